/*
 * Builds the advert UI in code and wires it to an ADManager, which gets each piece as an object to
 * show or hide. Build makes the root first, since the banner and the overlays are all created
 * under it. The interstitial, the native card and the video share one construction: a backdrop
 * overlay with a card on it, and a panel component on the overlay that receives the close button
 * and the timing. The pieces are handed over hidden, and no countdown runs in this class itself.
 */
using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game.Scenes;

/// <summary>
/// The placeholder adverts of a build without a channel SDK, on a kept canvas above everything: a slim banner
/// strip along the bottom edge that lets presses through, an interstitial card closable after 1 s, a big
/// native card, and the rewarded-video panel with its countdown.
/// </summary>
public static class AdvertPanels
{
    /// <summary>Above the farm's HUD and its offer windows.</summary>
    public const int SortOrder = 900;
    /// <summary>
    /// The first two values reach AdPanel.closeAfter through Card; the last becomes
    /// AdVideoPanel.videoSeconds.
    /// </summary>
    public const float InterCloseSeconds = 1f, BigNativeCloseSeconds = 0.5f, VideoSeconds = 5f;

    /// <summary>
    /// An alpha of 170 out of 255 is about two thirds opaque, so the farm stays dimly visible
    /// behind a card.
    /// </summary>
    static readonly Color Backdrop = new(10, 14, 22, 170);
    static readonly Color CardColor = new(250, 246, 236);
    static readonly Color Banner = new(34, 52, 74, 235);
    static readonly Color Brand = Color.Hex("#FFB020");

    public static ADManager Build(Scene scene)
    {
        var root = OverlayCanvas.Kept(scene, "ADManager", SortOrder);
        var manager = root.AddComponent<ADManager>();
        manager.banner = BuildBanner(scene, root);
        // The panel component sits on the overlay, so its SceneObject is the backdrop and card
        // together; hiding that object hides both.
        manager.inter = Card(scene, root, "inter", "Advert", "Fresh seeds, shiny tools, friendly prices.\nVisit the Meadow Market today!", InterCloseSeconds, new(640, 380)).SceneObject;
        manager.bigNative = Card(scene, root, "bigNative", "Sponsored", "Golden Acres Tractors\nPulls anything. Starts every morning.", BigNativeCloseSeconds, new(520, 440)).SceneObject;
        manager.video = BuildVideo(scene, root);
        return manager;
    }

    static SceneObject BuildBanner(Scene scene, SceneObject root)
    {
        var strip = Hud.Panel(scene, "banner", root, new(0.5f, 1), new(0, -4), new(728, 44), Banner, 10);
        strip.RaycastTarget = false;
        // With the pivot on the strip's bottom edge, the -4 offset leaves a 4-unit gap and the
        // strip covers 4 to 48 units above the canvas bottom. A centred pivot would push part of
        // it off screen.
        strip.Rect.Pivot = new Vector2(0.5f, 1);
        Hud.Label(scene, "tag", strip.SceneObject, new(0, 0.5f), new(12, 0), new(60, 30), "AD", 20, TextAlign.Left, Brand, outline: false);
        Hud.Label(scene, "text", strip.SceneObject, new(0.5f, 0.5f), new(20, 0), new(620, 36), "Meadow Market: seeds and tools for every farm", 22, color: Color.White, outline: false);
        strip.SceneObject.Hide();
        return strip.SceneObject;
    }

    /// <summary>
    /// Gives back two objects: the returned card is the parent for content, while the overlay is
    /// what callers attach the panel to and hide.
    /// </summary>
    static Image Backdropped(Scene scene, SceneObject root, string name, Vector2 size, out SceneObject overlay) =>
        OverlayCanvas.Card(scene, root, name, Backdrop, size, CardColor, 26, out overlay);

    static AdPanel Card(Scene scene, SceneObject root, string name, string title, string body, float closeAfter, Vector2 size)
    {
        var card = Backdropped(scene, root, name, size, out var overlay);
        Hud.Label(scene, "tag", card.SceneObject, new(0, 0), new(24, 22), new(80, 30), "AD", 20, TextAlign.Left, Brand, outline: false);
        // Text width follows the card, leaving 30 units on each side: a 640 card gets a 580 title.
        Hud.Label(scene, "title", card.SceneObject, new(0.5f, 0), new(0, 70), new(size.X - 60, 56), title, 44, color: FarmHud.TextDark, outline: false);
        Hud.Label(scene, "body", card.SceneObject, new(0.5f, 0.5f), new(0, 20), new(size.X - 60, 120), body, 26, color: FarmHud.TextDark, outline: false);
        var close = Hud.Button(scene, "close", card.SceneObject, new(1, 0), new(-18, 18), new(120, 48), "Close", FarmHud.Decline);
        var panel = overlay.AddComponent<AdPanel>(p => { p.closeButton = close; p.closeAfter = closeAfter; });
        overlay.Hide();
        return panel;
    }

    static SceneObject BuildVideo(Scene scene, SceneObject root)
    {
        var card = Backdropped(scene, root, "video", new(680, 420), out var overlay);
        var c = card.SceneObject;
        Hud.Label(scene, "tag", c, new(0, 0), new(24, 22), new(80, 30), "AD", 20, TextAlign.Left, Brand, outline: false);
        Hud.Label(scene, "title", c, new(0.5f, 0), new(0, 64), new(620, 56), "Rewarded video", 44, color: FarmHud.TextDark, outline: false);
        Hud.Label(scene, "body", c, new(0.5f, 0), new(0, 130), new(620, 40), "Watch to the end to get your reward.", 26, color: FarmHud.TextDark, outline: false);
        var barObj = Hud.Rect(scene, "progress", c, new(0.5f, 0.5f), new(0, 40), new(520, 28));
        // The bar starts empty; a radius of 14 is half its height of 28, which rounds the ends
        // fully.
        var bar = barObj.AddComponent<FilledImage>(f => { f.Color = FarmHud.Accept; f.Background = new Color(20, 28, 40, 60); f.CornerRadius = 14; f.Fill = 0; f.RaycastTarget = false; });
        var countdown = Hud.Label(scene, "countdown", c, new(0.5f, 0.5f), new(0, 90), new(520, 44), "", 32, color: FarmHud.TextDark, outline: false);
        var close = Hud.Button(scene, "close", c, new(0.5f, 1), new(0, -30), new(300, 60), "Skip (no reward)", FarmHud.Accept);
        var label = Hud.LabelOf(close);
        // One button serves both skipping and collecting, so the panel gets its label, its image
        // and both colours along with the button itself.
        overlay.AddComponent<AdVideoPanel>(p =>
        {
            p.closeButton = close;
            p.videoSeconds = VideoSeconds;
            p.countdownText = countdown;
            p.progress = bar;
            p.closeLabel = label;
            p.closeImage = close.GetComponent<Image>();
            p.skipColor = FarmHud.Decline;
            p.collectColor = FarmHud.Accept;
        });
        overlay.Hide();
        return overlay;
    }
}
