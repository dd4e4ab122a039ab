// The engine keeps a few process-wide settings (the log sink, the strict-scene default, shared
// primitive meshes), so its tests run one after another and never see each other's.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
