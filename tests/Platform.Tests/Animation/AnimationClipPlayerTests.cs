/*
 * Drives the clip player by stepping a headless host and reading back clip times, weights and the
 * bone's yaw. xUnit creates the class anew for each test case, so every case starts with a fresh
 * fixture and three non-looping clips. Tests usually set up a clip's state through the indexer,
 * call Play or CrossFade, advance the host, and only then assert.
 */
using Platform.Animation;
using Platform.Core;

namespace Platform.Tests.Animation;

public sealed class AnimationClipPlayerTests : IDisposable
{
    private readonly AnimationFixture fx = new();
    private readonly AnimationClipPlayer player;

    public AnimationClipPlayerTests()
    {
        // This controller shares the root with the player, so it is switched off to keep it from
        // posing the same bone.
        fx.Controller.Enabled = false;
        player = fx.Root.AddComponent<AnimationClipPlayer>();
        // The sweeps turn time into yaw: "fire" covers 90 degrees in 1 s, so 45 degrees means half
        // way.
        player.AddClip(AnimationFixture.Sweep("fire", 90f, 1f, false), "fire");
        player.AddClip(AnimationFixture.Sweep("reload", 60f, 2f, false), "reload");
        player.AddClip(AnimationFixture.Hold("ready", 30f, 0.5f, false), "ready");
    }

    public void Dispose() => fx.Dispose();

    [Theory]
    [InlineData(WrapMode.Once, 1.5f, false, 0f)]
    [InlineData(WrapMode.Loop, 1.5f, true, 1.5f)]
    [InlineData(WrapMode.ClampForever, 1.5f, true, 1.5f)]
    [InlineData(WrapMode.PingPong, 1.5f, true, 1.5f)]
    public void WrapModesDecideWhatHappensAtTheEnd(WrapMode wrap, float seconds, bool playing, float time)
    {
        // Each case runs 1.5 s on the 1 s clip. Loop is half way through its second pass and
        // PingPong half way back, so both show 45 degrees while their time reads an unwrapped 1.5.
        // Once rewinds its time to 0 but leaves the bone at 90.
        var s = player["fire"]!;
        s.WrapMode = wrap;
        player.Play("fire");
        fx.Host.RunFor(seconds);
        Assert.Equal(playing, player.IsPlaying("fire"));
        Assert.Equal(time, s.Time, 1);
        float expectedYaw = wrap switch
        {
            WrapMode.Once or WrapMode.ClampForever => 90f,
            WrapMode.Loop => 45f,
            _ => 45f,
        };
        Assert.Equal(expectedYaw, fx.Yaw, 0);
    }

    [Fact]
    public void SpeedScalesTheRateAndTheNormalizedTime()
    {
        var s = player["fire"]!;
        s.Speed = 1.1f;
        player.Play("fire");
        fx.Host.RunFor(0.5f);
        Assert.Equal(0.55f, s.NormalizedTime, 2);
        Assert.True(player.IsPlaying());
        // The total is now 0.92 s, and 0.92 × 1.1 = 1.012, just past the end.
        fx.Host.RunFor(0.42f);
        Assert.False(player.IsPlaying(), "a fire clip at speed 1.1 lasts 1/1.1 s");
    }

    [Fact]
    public void PlayStartsWhereTheTimeWasSetAndStopRewinds()
    {
        var reload = player["reload"]!;
        reload.Time = reload.Length * 0.5f;
        player.Play("reload");
        fx.Host.Step();
        // One 0.02 s frame moves a 2 s clip by 0.01, from 0.5 to about 0.51, which is 30.6 degrees
        // of the 60.
        Assert.InRange(reload.NormalizedTime, 0.5f, 0.52f);
        Assert.InRange(fx.Yaw, 29f, 32f);

        player.Play("fire");
        Assert.False(player.IsPlaying("reload"));
        Assert.Equal(0f, reload.Time);
        player.Stop();
        Assert.False(player.IsPlaying());
        Assert.Equal(0f, player["fire"]!.Time);
    }

    [Fact]
    public void CrossFadeMovesTheWeightsOverTheFade()
    {
        // "ready" lasts 0.5 s and runs 0.52 s here. Without looping it would end by itself, and
        // the last check would prove nothing about the fade.
        player["ready"]!.WrapMode = WrapMode.Loop;
        player["fire"]!.WrapMode = WrapMode.Loop;
        player.Play("ready");
        fx.Host.Step();
        player.CrossFade("fire", 0.4f);
        fx.Host.RunFor(0.2f);
        Assert.InRange(player["fire"]!.Weight, 0.45f, 0.55f);
        Assert.InRange(player["ready"]!.Weight, 0.45f, 0.55f);
        fx.Host.RunFor(0.3f);
        Assert.False(player.IsPlaying("ready"));
        Assert.True(player.IsPlaying("fire"));
    }

    [Fact]
    public void AnUnknownClipIsRefusedWithOneWarning()
    {
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            Assert.False(player.Play("nope"));
            Assert.False(player.Play("nope"));
            Assert.False(player.IsPlaying("nope"));
            // Two refused Play calls and one IsPlaying query must leave a single warning that
            // names the clip.
            Assert.Equal(1, log.Lines.Count(l => l.Message.Contains("'nope'")));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }
}
