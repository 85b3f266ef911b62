using System.IO.Compression;
using System.Text.RegularExpressions;
using Engine;
using Engine.Audio;
using Engine.Net;
using Game.Tests.Meta;
using Game.Tests.Resources.Support;
using Games.Engines.Resources;
using Games.Meta;
using Games.UI.Popups;
using Games.UI.Widgets;

namespace Game.Tests.Ui.Popups;

/// <summary>
/// The interface rig with the shipped popup templates of the shop and its neighbours, their texts and the shipped
/// settings of diamonds, purchases, boosters and lives; the sprites they name are small solids. The purchases run
/// on a scripted store unless a test keeps the desktop store.
/// </summary>
internal sealed partial class ShopPopupsRig : IDisposable
{
    private static readonly string[] TextFiles =
    [
        ShopPopup.TextsFile, "buy_lives_popup_texts", PurchaseSuccessfulPopup.TextsFile, PurchaseCancelledPopup.TextsFile,
        LostConnectionPopup.TextsFile, OptionsPopup.TextsFile, AboutGamePopup.TextsFile, AboutItemPopup.TextsFile,
        ChooseSavingPopup.TextsFile, TestPurchasePopup.TextsFile,
    ];

    public ShopPopupsRig(bool scriptedStore = true)
    {
        Ui = new UiRig();
        // The balance panels open the real shop; an earlier test may have swapped the openers.
        Games.UI.Panels.MetaPopups.UseRealPopups();
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        Games.Game.ServerTime.Start();
        AddTemplates("popups_shop", null);
        // The balance and the back button over the popups, and their lists' container.
        AddTemplates("panels_templates", ["DiamondsPanel", "ClosePanel"]);
        AddTemplates("ui_templates", ["Panels"]);
        for (var i = 1; i <= 6; i++) UiRig.AddSprite("shop_icon_diamonds_" + i);
        for (var i = 1; i <= 3; i++)
        {
            UiRig.AddSprite("popup_icon_booster_" + i);
            UiRig.AddSprite("popup_icon_prestart_booster_" + i);
        }
        if (!Res.Sprites.Items.ContainsKey("popup_icon_diamonds")) UiRig.AddSprite("popup_icon_diamonds");
        AddSound(PurchaseSuccessfulPopup.BuySound);
        foreach (var id in TextFiles) AddText(id, Path.Combine(RepoPaths.Data, "texts", id + ".json"));
        AddText(ShopPopup.IdSettings, Path.Combine(RepoPaths.Data, "texts", "ShopItems.json"));

        var game = Games.Game.Settings;
        Games.Game.Diamonds.ReadSettings(Settings("diamonds_settings"));
        Games.Game.Purchases.ReadSettings(Settings("purchases_android"));
        Games.Game.Boosters.Settings.Read(Settings("boosters_settings"));
        Games.Game.PrestartBoosters.ReadSettings(Settings("prestart_boosters_settings"));
        Games.Game.Lives.ReadSettings(Settings("lives_settings"));
        game.Read(Settings("game_settings"));
        if (!scriptedStore) return;
        Store = new FakeStore();
        ((PurchasesManagerMobile)Games.Game.Purchases).Store.Service = Store;
    }

    public UiRig Ui { get; }

    /// <summary>The scripted platform store; null with the desktop store.</summary>
    public FakeStore? Store { get; }

    public static string Settings(string id) => File.ReadAllText(Path.Combine(RepoPaths.Data, "settings", id + ".json"));

    /// <summary>Starts the store and lets it connect.</summary>
    public void ConnectStore()
    {
        Games.Game.Purchases.Init();
        Store!.Connect();
    }

    /// <summary>Steps until the popup has fully appeared and listens.</summary>
    public void Settle(int ms = 400) => Ui.StepMs(ms);

    public static void Click(InteractiveObject? button)
    {
        Assert.NotNull(button);
        button.Click();
    }

    public void Dispose()
    {
        Application.ReachabilityOverride = null;
        Application.UrlOpener = null;
        Ui.Dispose();
    }

    private void AddTemplates(string bundle, string[]? only)
    {
        using var zip = ZipFile.OpenRead(Path.Combine(RepoPaths.Data, "bundles", bundle));
        foreach (var entry in zip.Entries)
        {
            if (!entry.Name.EndsWith(".template.json", StringComparison.Ordinal)) continue;
            var name = entry.Name.Replace(".template.json", "");
            if (only != null && !only.Contains(name)) continue;
            using var reader = new StreamReader(entry.Open());
            var json = reader.ReadToEnd();
            Ui.AddTemplate(name, json);
            foreach (Match m in SpriteRef().Matches(json))
                if (!Res.Sprites.Items.ContainsKey(m.Groups[1].Value)) UiRig.AddSprite(m.Groups[1].Value);
        }
    }

    private static void AddSound(string id)
    {
        if (!Res.AudioClips.Items.ContainsKey(id)) Res.AudioClips.Add(id, AudioClip.Create(id, 1, 1000, 100));
        Res.Assets.ReadSettings("{\"Children\":[{\"Id\":\"" + id + "\"}]}");
    }

    private void AddText(string id, string path)
    {
        Res.TextFiles.Add(id, File.ReadAllText(path));
        Ui.AddCatalogue(id);
    }

    [GeneratedRegex("\"(?:Sprite|OnTextureNormal|OffTextureNormal)\": \"([^\"]+)\"")]
    private static partial Regex SpriteRef();
}
