/*
 * Tests the privacy pop-up of the menu: storing the player's choice about ads, applying it to the
 * next ad request, and opening the privacy policy. A stored web address goes to the browser, while
 * the other cases open the shipped policy as a panel inside the menu. The panels are found in the
 * live scene, so the menu has to be open before either is used.
 */
using Ridgehaul.Ads;
using Ridgehaul.Engine;
using Ridgehaul.Game.Ads;
using Ridgehaul.Game.Data;
using Ridgehaul.Game.Menu;
using Ridgehaul.Game.Startup;
using static Ridgehaul.Game.Tests.Menu.MenuGame;

namespace Ridgehaul.Game.Tests.Menu;

public sealed class PrivacyPanelTests : IDisposable
{
    private readonly MenuGame _m = new();

    public void Dispose() => _m.Dispose();

    private PrivacyAndGdprPanel Panel => EngineObject.FindObjectOfType<PrivacyAndGdprPanel>()!;

    /// <summary>
    /// The argument is matched with its exact case. "showrelevant" and an empty string both fall
    /// back to ShowIrrelevant, so an unclear choice never turns on personalised ads.
    /// </summary>
    [Theory]
    [InlineData("ShowIrrelevant", "ShowIrrelevant")]
    [InlineData("ShowRelevant", "ShowRelevant")]
    [InlineData("showrelevant", "ShowIrrelevant")]
    [InlineData("", "ShowIrrelevant")]
    public void AChoice_IsStored_ClosesThePanelAtOnce_WithTwoClicks(string argument, string stored)
    {
        var menu = _m.OpenAndSettle();
        menu.OnGdprClick();
        _m.Game.StepSeconds(0.3);
        int clicks = _m.Clicks;

        Panel.RelevantOrIrrelevantAds(argument);

        Assert.Equal(stored, _m.Store.GetString(GameUtils.GDPR));
        // A clean store right after the call means the choice has already been saved.
        Assert.False(_m.Store.IsDirty, "the choice waits for an autosave");
        Assert.True(IsHidden(menu.GdprPanel));
        // The pop-up is hidden by a scale of zero and stays active, which is why it can be opened
        // again below.
        Assert.True(menu.GdprPanel.ActiveSelf);
        Assert.Equal(clicks + 2, _m.Clicks);

        menu.OnGdprClick();
        _m.Game.StepSeconds(0.3);
        Assert.True(IsShown(menu.GdprPanel));
    }

    [Fact]
    public void ANewChoice_AppliesToTheNextRequest()
    {
        var menu = _m.OpenAndSettle();
        Panel.RelevantOrIrrelevantAds("ShowIrrelevant");
        menu.OnWatchAdClick();
        // One frame lets the request reach the network, where the newest entry is the last in the
        // list.
        _m.Game.Step();
        var last = _m.Driver.Network.Requests[^1];
        Assert.Equal(AdKind.RewardedVideo, last.Kind);
        Assert.True(last.Request.IsNonPersonalised);
    }

    [Fact]
    public void ThePolicyButton_OpensAStoredWebAddress_InTheBrowser()
    {
        _m.Store.SetString(GameUtils.PRIVACY_LINK, "https://stored.example/privacy");
        _m.OpenAndSettle();
        int clicks = _m.Clicks;
        Panel.OpenPrivacyPolicy();
        Assert.Equal(new[] { "https://stored.example/privacy" }, _m.Game.Platform.OpenedUrls);
        Assert.Equal(clicks + 1, _m.Clicks);
        Assert.False(PolicyPanel.IsShown);
    }

    /// <summary>
    /// Three ways to have no usable address: two known constants, and null, which leaves the key
    /// unwritten.
    /// </summary>
    [Theory]
    [InlineData(PrivacyPolicy.InGameAddress)]
    [InlineData(PrivacyPolicy.RetiredAddress)]
    [InlineData(null)]
    public void ThePolicyButton_ShowsTheShippedPolicy_InTheMenu_WithoutARealAddress(string? stored)
    {
        if (stored is not null) _m.Store.SetString(GameUtils.PRIVACY_LINK, stored);
        var menu = _m.OpenAndSettle();
        menu.OnGdprClick();
        _m.Game.StepSeconds(0.3);

        Panel.OpenPrivacyPolicy();
        _m.Game.Step(2);

        Assert.Empty(_m.Game.Platform.OpenedUrls);
        Assert.True(PolicyPanel.IsShown);
        Assert.True(PolicyPanel.LineCount > PolicyPanel.PageLines, "the policy is longer than a page, so it scrolls");
        Assert.Equal("Close", _m.Game.Runtime.Ui.Focused?.GameObject.Name);
        // Escape closes the policy first, and the privacy pop-up stays open under it.
        _m.Game.Runtime.Input.SetKey(Ridgehaul.Engine.Input.Key.Escape, true);
        _m.Game.Step();
        _m.Game.Runtime.Input.SetKey(Ridgehaul.Engine.Input.Key.Escape, false);
        // The key was pressed and released once, so exactly one layer may close: the policy goes
        // and the pop-up below it stays.
        _m.Game.Step();
        Assert.False(PolicyPanel.IsShown);
        Assert.True(IsShown(menu.GdprPanel));
    }

    private PrivacyPolicyPanel PolicyPanel => EngineObject.FindObjectOfType<PrivacyPolicyPanel>()!;
}
