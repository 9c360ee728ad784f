/*
 * Checks how the connectivity component turns a ping into a yes or no, and when it gives up
 * waiting. Most tests replace the device's PingSender, so a reply can be real, already finished or
 * never coming, and then run the simulated clock until the callback has fired.
 * CheckInternetConnection accepts one check at a time, while CheckPing calls may overlap.
 */
using Quillhaven.Platform;

namespace Quillhaven.Tests.Ads;

[Collection("Serial")]
public class PingProbeTests
{
    private static CheckInternetConnectivity AddProbe(AdsWorld world)
    {
        var probe = new SceneObject("Probe").AddComponent<CheckInternetConnectivity>();
        world.Engine.Add(probe.SceneObject);
        return probe;
    }

    [Fact]
    public void A_ping_to_this_machine_answers_well_within_the_limit()
    {
        var world = new AdsWorld();
        PingProbe? sent = null;
        // Sends a real ping but keeps hold of the probe, so the test can wait for its reply.
        world.Device.PingSender = (address, timeout) => sent = PingProbe.Send(address, timeout);
        var probe = AddProbe(world);
        var results = new List<(bool, long)>();

        probe.CheckPing("127.0.0.1", (ok, ping) => results.Add((ok, ping.Time)));
        // The reply comes on a worker thread in wall-clock time; the simulated clock waits for it.
        SpinWait.SpinUntil(() => sent!.IsDone, TimeSpan.FromSeconds(10));
        // The reply is in by now; these frames let the component notice it and call back.
        world.Run(0.1);

        var (reachable, time) = Assert.Single(results);
        Assert.True(reachable, $"127.0.0.1 answered in {time} ms");
        Assert.InRange(time, 0, CheckInternetConnectivity.MaxReplyMilliseconds);
    }

    [Theory]
    [InlineData(0L, true)]
    [InlineData(119L, true)]
    [InlineData(120L, false)]
    [InlineData(null, false)] // no reply at all: a failed ping is not a connection
    public void A_reply_counts_when_it_came_within_119_ms(long? replyMs, bool reachable)
    {
        var world = new AdsWorld();
        // A finished task stands for the reply, so the outcome depends only on the given
        // milliseconds: 119 is the last value accepted, 120 the first refused.
        world.Device.PingSender = (address, _) => new PingProbe(address, Task.FromResult(replyMs));
        var results = new List<bool>();

        AddProbe(world).CheckPing("127.0.0.1", (ok, _) => results.Add(ok));
        world.Run(0.1);

        Assert.Equal([reachable], results);
    }

    [Fact]
    public void No_reply_within_the_time_out_is_false_and_a_new_check_is_then_accepted()
    {
        var world = new AdsWorld();
        var addresses = new List<string>();
        // The task is never completed, so only the component's own time-out can end the check.
        world.Device.PingSender = (address, _) => { addresses.Add(address); return new PingProbe(address, new TaskCompletionSource<long?>().Task); };
        var probe = AddProbe(world);
        probe.timeOut = 1;
        var results = new List<bool>();

        probe.CheckInternetConnection((ok, _) => results.Add(ok));
        // Dropped because the first check is still running: it sends no ping and its callback is
        // never called, hence one result and one address below.
        probe.CheckInternetConnection((ok, _) => results.Add(ok));
        // With a time-out of 1 s, nothing may be reported at 0.95 s, and the answer must be there
        // at 1.05 s.
        world.Run(0.95);
        Assert.Empty(results);
        Assert.True(probe.Busy);
        world.Run(0.1);

        Assert.Equal([false], results);
        Assert.False(probe.Busy);
        Assert.Equal(["127.0.0.1"], addresses);
        probe.CheckInternetConnection((ok, _) => results.Add(ok));
        // The new ping is sent within the call itself, without waiting for a frame.
        Assert.Equal(2, addresses.Count);
    }

    [Fact]
    public void Probes_side_by_side_each_keep_their_own_time_out()
    {
        var world = new AdsWorld();
        world.Device.PingSender = (address, _) => new PingProbe(address, new TaskCompletionSource<long?>().Task);
        var probe = AddProbe(world);
        var finished = new List<double>();

        probe.CheckPing("127.0.0.1", (_, _) => finished.Add(world.Engine.Time.RealTimeAsDouble));
        world.Run(0.5);
        probe.CheckPing("127.0.0.1", (_, _) => finished.Add(world.Engine.Time.RealTimeAsDouble));
        world.Run(1.2);

        Assert.Equal(2, finished.Count);
        // The checks began 0.5 s apart, so they must also end about 0.5 s apart. A shared timer
        // would end them together.
        Assert.InRange(finished[1] - finished[0], 0.45, 0.55);
    }

    [Fact]
    public void Only_literal_addresses_are_pinged()
    {
        var world = new AdsWorld();
        // A host name is turned down at once: the probe comes back finished, without a reply, and
        // a line is logged.
        var probe = PingProbe.Send("example.invalid", 100);

        Assert.True(probe.IsDone);
        Assert.False(probe.Replied);
        Assert.Contains(world.Lines, l => l.Contains("only IP addresses are pinged"));
    }
}
