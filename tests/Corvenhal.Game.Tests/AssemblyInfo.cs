global using Corvenhal.Game.Tests.Support;

// The game keeps static instances (one scene at a time), so its tests run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
