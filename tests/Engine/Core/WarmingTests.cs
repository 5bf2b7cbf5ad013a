using System.Runtime;

namespace Tavik.Tests;

public sealed class WarmingTests
{
    // Run by nothing but the test, so that none of it is compiled before it asks.
    sealed class FirstTap
    {
        public int Tap(int times)
        {
            var taps = 0;
            Func<int, int> counted = more => taps += more;
            for (var i = 0; i < times; i++)
                counted(Weight(i));
            return taps;
        }

        static int Weight(int tap) => tap + 1;
    }

    [Fact]
    public async Task WhatIsWarmedAheadIsNotCompiledWhenFirstRun()
    {
        await Warming.Ahead(typeof(FirstTap)).WaitAsync(TimeSpan.FromMinutes(1));
        // A type already warmed is not compiled again.
        Assert.True(Warming.Ahead(typeof(FirstTap)).IsCompleted);
        var before = JitInfo.GetCompiledMethodCount(currentThread: true);
        var tapped = new FirstTap().Tap(3);
        var compiled = JitInfo.GetCompiledMethodCount(currentThread: true) - before;
        Assert.Equal(6, tapped);
        // The closure's class is nested in the type, and was compiled with it.
        Assert.Equal(0, compiled);
    }
}
