/*
 * Drives a headless host through two scenes to check that the notice outlives a scene load, shows
 * its latest text and lets touches through.
 */
using Platform.Core;
using Platform.Hosts;
using Platform.UI;

namespace Platform.Tests.UI;

public sealed class NoticeBannerTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheNoticeStaysThroughSceneLoadsAndTakesNoTouches()
    {
        host.Runtime.Scenes.Register("A", 0, static r => _ = new SceneObject(r, "InA"));
        host.Runtime.Scenes.Register("B", 1, static r => _ = new SceneObject(r, "InB"));
        host.LoadScene("A");
        NoticeBanner.Show("NOT SAVING");
        // The second Show must replace the text on the existing canvas, so only one canvas is
        // found at the end.
        NoticeBanner.Show("NOT SAVING: twice");
        host.Runtime.Scenes.Load("B");
        // Stepping the host lets the load of B take effect before the checks.
        host.Step(3);

        Assert.Equal("NOT SAVING: twice", NoticeBanner.Current);
        Assert.NotNull(host.Runtime.FindObject("InB"));
        var strip = host.Runtime.FindObject("NoticeStrip")!.GetComponent<UiRect>()!;
        Assert.False(strip.ReceivesTouches);
        Assert.Single(host.Runtime.Objects, o => o.Name == NoticeBanner.CanvasName);
    }
}
