// Every smoke test starts its own X server and app; running them one at a time keeps
// xvfb-run's display picking free of races and the machine responsive.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
