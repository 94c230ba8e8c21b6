/*
 * Checks that a RoutineRunner starts a coroutine at once, resumes it once per world step and ends
 * it when told to. An endless routine logs its turns, so the log shows when it ran and that only
 * Stop can have finished it.
 */
using System.Collections;
using Nuvela.Engine.Core;
using Nuvela.Engine.Routines;
using Nuvela.Game.App;

namespace Nuvela.Game.Tests.App;

[Collection(WorldCollection.Name)]
public sealed class RoutineRunnerTests : IDisposable
{
    private readonly World _world = new();

    public void Dispose() => _world.Dispose();

    private static IEnumerator CountFrames(List<int> log)
    {
        for (var i = 0; ; i++)
        {
            log.Add(i);
            yield return null;
        }
    }

    [Fact]
    public void Run_starts_a_routine_on_the_runner_and_Stop_ends_it()
    {
        IRoutineRunner runner = new SceneObject("runner").AddComponent<RoutineRunner>();
        var log = new List<int>();

        var handle = runner.Run(CountFrames(log));
        // Run goes as far as the first yield before it returns, so 0 is logged without a step.
        Assert.Equal([0], log);
        _world.Step(0.016f);
        _world.Step(0.016f);
        Assert.Equal([0, 1, 2], log);
        Assert.Same(runner, handle.Owner);

        runner.Stop(handle);
        _world.Step(0.016f);
        Assert.Equal([0, 1, 2], log);
        Assert.True(handle.IsDone);

        // Stopping a null handle must do nothing rather than throw.
        runner.Stop(null);
    }
}
