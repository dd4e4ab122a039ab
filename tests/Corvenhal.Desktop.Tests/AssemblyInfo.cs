global using Corvenhal.Desktop.Tests.Support;

// The host sets process-wide state (the store's folder, the log sink), so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
