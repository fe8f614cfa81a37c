/*
 * Builds a sign-in screen and a payment screen on one kept canvas and hands their parts to the
 * SimChannelUi component that Build returns. SdkLayer.Ensure calls Build only when the activity is
 * a SimChannel and no SimChannelUi instance exists, then calls Started on the channel. Both
 * screens come from Screen, which returns the overlay to show or hide and passes out the card that
 * holds the contents.
 */
using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game.Scenes;

/// <summary>The simulated channel SDK's screens, on a kept canvas above the adverts: a sign-in card and a payment confirmation.</summary>
public static class SimChannelPanels
{
    public const int SortOrder = 950;

    static readonly Color Backdrop = new(10, 14, 22, 150);
    static readonly Color Sheet = Color.Hex("#F4F7FB");
    static readonly Color Channel = Color.Hex("#2F6FEB");

    public static SimChannelUi Build(Scene scene)
    {
        var root = OverlayCanvas.Kept(scene, "SimChannel", SortOrder);

        var signIn = Screen(scene, root, "signIn", new(520, 340), "Channel account", out var signCard);
        Hud.Label(scene, "body", signCard, new(0.5f, 0), new(0, 120), new(460, 60), "Sign in to keep your farm on every device.", 24, color: FarmHud.TextDark, outline: false);
        var guest = Hud.Button(scene, "guest", signCard, new(0.5f, 1), new(0, -40), new(340, 68), "Continue as guest", Channel);

        var pay = Screen(scene, root, "pay", new(560, 320), "Confirm purchase", out var payCard);
        var text = Hud.Label(scene, "text", payCard, new(0.5f, 0), new(0, 120), new(500, 60), "", 24, color: FarmHud.TextDark, outline: false);
        // Both buttons are 220 wide and centred 130 either side of the middle, which leaves 40
        // between them and 40 at each edge of the 560 card.
        var confirm = Hud.Button(scene, "confirm", payCard, new(0.5f, 1), new(-130, -36), new(220, 60), "Buy", Channel);
        var cancel = Hud.Button(scene, "cancel", payCard, new(0.5f, 1), new(130, -36), new(220, 60), "Cancel", FarmHud.Decline);

        return root.AddComponent<SimChannelUi>(u =>
        {
            u.signIn = signIn;
            u.signInButton = guest;
            u.pay = pay;
            u.payText = text;
            u.payConfirm = confirm;
            u.payCancel = cancel;
        });
    }

    static SceneObject Screen(Scene scene, SceneObject root, string name, Vector2 size, string title, out SceneObject card)
    {
        card = OverlayCanvas.Card(scene, root, name, Backdrop, size, Sheet, 22, out var overlay).SceneObject;
        Hud.Panel(scene, "band", card, new(0.5f, 0), new(0, 0), new(size.X, 12), Channel, 6).RaycastTarget = false;
        Hud.Label(scene, "title", card, new(0.5f, 0), new(0, 40), new(size.X - 40, 50), title, 36, color: FarmHud.TextDark, outline: false);
        // Each screen starts hidden, so building them with the first scene covers nothing until an
        // overlay is shown.
        overlay.Hide();
        return overlay;
    }
}
