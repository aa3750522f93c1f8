using Corvanth.Engine;

namespace Corvanth.Engine.Tests.Async;

public sealed class CompletionSignalTests
{
    [Fact]
    public void CompletingRunsEachWaiterUpToItsNextAwaitBeforeTheCompleterGoesOn()
    {
        var signal = new CompletionSignal("ready");
        var later = new CompletionSignal("later");
        var log = new List<string>();

        async Task Waiter(string name)
        {
            log.Add(name + " waits");
            await signal;
            log.Add(name + " resumed");
            await later;
            log.Add(name + " finished");
        }

        var a = Waiter("a");
        var b = Waiter("b");
        log.Add("complete");
        signal.Complete();
        log.Add("after complete");
        later.Complete();

        Assert.Equal(
            ["a waits", "b waits", "complete", "a resumed", "b resumed", "after complete", "a finished", "b finished"],
            log);
        Assert.True(a.IsCompletedSuccessfully && b.IsCompletedSuccessfully);
    }

    [Fact]
    public void AwaitingACompletedSignalContinuesAtOnceAndCompletingTwiceDoesNothing()
    {
        var signal = new CompletionSignal();
        signal.Complete();
        var ran = 0;

        async Task Body()
        {
            await signal;
            ran++;
        }

        var task = Body();
        Assert.True(task.IsCompleted);
        signal.Complete();
        Assert.Equal(1, ran);
    }

    [Fact]
    public void AFailingWaiterDoesNotStopTheOthers()
    {
        var signal = new CompletionSignal();
        var reached = false;

        async Task Bad()
        {
            await signal;
            throw new InvalidOperationException("bad waiter");
        }

        async Task Good()
        {
            await signal;
            reached = true;
        }

        var bad = Bad();
        var good = Good();
        signal.Complete();
        Assert.True(bad.IsFaulted);
        Assert.True(reached);
        Assert.True(good.IsCompletedSuccessfully);
    }
}
