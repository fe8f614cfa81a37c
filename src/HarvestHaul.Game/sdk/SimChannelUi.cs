/*
 * Shows the two panels on which SimChannel waits for the player. SimChannel stores a callback in
 * onSignIn or onPay, then opens the panel; a button press hides it and runs the callback, which
 * posts the reply.
 */
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>The simulated channel SDK's own screens: its sign-in panel and its payment confirmation.</summary>
public sealed class SimChannelUi : Component
{
    public static SimChannelUi instance;
    static SimChannelUi() => StaticSlots.ClearOnNewRuntime(() => instance = null);

    public SceneObject signIn;
    public Button signInButton;
    public SceneObject pay;
    public TextLabel payText;
    public Button payConfirm;
    public Button payCancel;

    public Action onSignIn;
    /// <summary>
    /// Stays set after an answer; the next order replaces it.
    /// </summary>
    public Action<bool> onPay;

    public override void OnCreated()
    {
        instance = this;
        signInButton?.AddListener(() =>
        {
            signIn.Hide();
            onSignIn?.Invoke();
        });
        payConfirm?.AddListener(() => AnswerPay(true));
        payCancel?.AddListener(() => AnswerPay(false));
    }

    public override void OnRemoved()
    {
        // A newer instance may have taken the slot, and must keep it.
        if (instance == this) instance = null;
    }

    public void ShowSignIn() => signIn?.Show();

    public void AskPay(string text)
    {
        if (payText != null) payText.Text = text;
        pay?.Show();
    }

    void AnswerPay(bool confirmed)
    {
        // Hidden first, so a callback that opens the panel again is not undone.
        pay.Hide();
        onPay?.Invoke(confirmed);
    }
}
