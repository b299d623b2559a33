/*
 * Follows a store page setting from StorePage.Configure to the rating buttons, their layout and
 * the address opened by a click. There are two ways out, a browser and a link opener, and the
 * constructor replaces both with recorders, so a test can tell which one was used. The page has to
 * be configured before the level is built and its forms are opened, as the buttons take their look
 * from it.
 */
using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>
/// The rating buttons on a host with a browser: they open exactly the configured store page, only an http or
/// https one, and hide when there is none.
/// </summary>
[Collection("Runtime")]
public sealed class StorePageTests : RuntimeTest
{
    /// <summary>
    /// Collects what goes through the browser, while linksOpened collects what goes through the
    /// plain link opener.
    /// </summary>
    private readonly FakeBrowser browser = new();
    private readonly List<string> linksOpened = [];

    public StorePageTests()
    {
        StorePage.browser = browser;
        Application.urlOpener = linksOpened.Add;
    }

    public static TheoryData<string?, string?> settings => new()
    {
        // The setting's text, the page it configures (null: none).
        { "https://store.example.com/quorvane", "https://store.example.com/quorvane" },
        { "  http://store.example.com/app?id=7  ", "http://store.example.com/app?id=7" },
        { null, null },
        { "", null },
        { "market://details?id=com.quorvane.game", null },
        { "javascript:alert(1)", null },
        { "file:///etc/passwd", null },
        { "ftp://store.example.com/", null },
        { "store.example.com/quorvane", null },
    };

    [Theory]
    [MemberData(nameof(settings))]
    public void A_rating_button_opens_exactly_the_configured_page_and_hides_without_one(string? setting, string? page)
    {
        // Returns a reason only when there was a text to refuse. Null and empty settings leave no
        // page but are not refused.
        string? refused = StorePage.Configure(setting);
        Assert.Equal(page, StorePage.address?.AbsoluteUri);
        Assert.Equal(page == null && !string.IsNullOrEmpty(setting), refused != null);

        TestLevel f = TestLevel.WithPoints(3);
        f.Run(1);
        // The pause form has to be open before its buttons are looked up and their state is read.
        f.game.PauseGame();
        f.Run(1);
        Button rate = f.pause.GetComponentsInChildren<Button>().Single(b => b.name == "Rate");
        StorePageButton look = rate.GetComponent<StorePageButton>()!;
        Assert.Equal(page != null, look.isShown);
        Assert.Equal(page != null, rate.isActiveAndEnabled);
        // The search includes inactive children, so no label or icon of a hidden button can stay
        // drawn.
        Assert.All(rate.GetComponentsInChildren<Graphic>(true), g => Assert.Equal(page != null, g.enabled));

        // Without the rating button the row closes up: home and replay stand either side of the middle.
        float Left(string name) => f.pause.GetComponentsInChildren<Button>().Single(b => b.name == name).GetComponent<RectTransform>()!.anchoredPosition.X;
        // With three buttons home stands at -250 and replay at 0; without the rating button both
        // move right by 125, to -125 and 125.
        Assert.Equal(page == null ? (-125f, 125f) : (-250f, 0f), (Left("Home"), Left("Replay")));
        f.game.ResumeGame();
        // Opening the form a second time must not move the row again: another shift would take
        // home from -125 to 0.
        f.game.PauseGame();
        f.Run(1);
        Assert.Equal(page == null ? (-125f, 125f) : (-250f, 0f), (Left("Home"), Left("Replay")));

        rate.Click();
        f.lose.OnRateClick();
        // The pause form's button and the lose form's handler are both tried, so a configured page
        // is opened twice and a missing one not at all.
        Assert.Equal(page == null ? [] : [page, page], browser.opened.Select(u => u.AbsoluteUri));
        Assert.Empty(linksOpened);
    }

    [Fact]
    public void Without_a_browser_the_buttons_show_and_the_store_link_is_used()
    {
        // Without a browser the configured page is not used: the buttons stay visible and a click
        // goes to the market link built from the application's identifier.
        StorePage.browser = null;
        StorePage.Configure("https://store.example.com/quorvane");
        TestLevel f = TestLevel.WithPoints(3);
        f.Run(1);
        Assert.All(f.scene.GetRootGameObjects().SelectMany(r => r.GetComponentsInChildren<StorePageButton>(true)), b => Assert.True(b.isShown));

        GameUtil.OpenUrlStore();
        Assert.Empty(browser.opened);
        Assert.Equal(["market://details?id=" + Application.identifier], linksOpened);
    }

    [Fact]
    public void Every_form_with_a_rating_button_hides_it_and_the_runtime_reset_forgets_the_page()
    {
        TestLevel f = TestLevel.WithPoints(3);
        // The forms are closed at this point, so the search has to include inactive objects.
        Button[] rates = [.. f.scene.GetRootGameObjects().SelectMany(r => r.GetComponentsInChildren<Button>(true)).Where(b => b.name == "Rate")];

        // Win, lose, pause and end form.
        Assert.Equal(4, rates.Length);
        Assert.All(rates, b => Assert.NotNull(b.GetComponent<StorePageButton>()));

        StorePage.Configure("https://store.example.com/quorvane");
        // Page and browser are static and would otherwise carry over from one run to the next.
        Runtime.Initialize();
        Assert.Null(StorePage.address);
        Assert.Null(StorePage.browser);
    }

    private sealed class FakeBrowser : IUrlOpener
    {
        public List<Uri> opened { get; } = [];

        /// <summary>
        /// Returning true tells the caller that the page was opened.
        /// </summary>
        public bool Open(Uri address)
        {
            opened.Add(address);
            return true;
        }
    }
}
