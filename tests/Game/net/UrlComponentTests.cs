namespace Tavik.Tests;

public class UrlComponentTests : UserDataTest
{
    const string PlazaGuide = "webview://link?url=/help/4";

    // The server's time is fetched again once the last one is an hour old; the link must not wait for that reply,
    // or a board or a task object tapped then would find no link at all.
    [Fact]
    public void ALinkIsThereAtOnceEvenWhenTheClockIsDueToAskTheServerAgain()
    {
        Sync();
        DateTimeManager.Instance.Init();
        RunUntil(DateTimeManager.Instance.IsInit);
        var link = new UrlComponent { placement = nameof(BannerModel.Placement.event_description) };
        Assert.Equal(PlazaGuide, link.GetUrl());

        Time.Skip(3601);
        Assert.True(DateTimeManager.Instance.NeedUpdate);
        Assert.Equal(PlazaGuide, link.GetUrl());
        Assert.Equal("", new UrlComponent { placement = "nowhere" }.GetUrl());
    }
}
