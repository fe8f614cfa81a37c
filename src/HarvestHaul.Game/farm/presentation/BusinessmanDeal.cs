using System.Globalization;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// The businessman's card, while it is open: what the crates on the player's back fetch at the counter, what he
/// pays for them, and which is more, so his offer can be weighed before a video is watched for it.
/// </summary>
public class BusinessmanDeal : Component
{
    public TextLabel counterText;
    public TextLabel offerText;
    public TextLabel verdictText;
    public Color better = Color.Hex("#2E9E4F");
    public Color worse = Color.Hex("#D64541");
    public Color even = Color.Hex("#26303C");

    int shownCounter = -1, shownOffer = -1;

    public override void OnShown()
    {
        shownCounter = shownOffer = -1;
        OnFrame();
    }

    public override void OnFrame()
    {
        var (crates, counter) = Crates(Player.instance);
        int offer = crates * SaleStand.BusinessmanPrice;
        if (counter == shownCounter && offer == shownOffer) return;
        shownCounter = counter;
        shownOffer = offer;
        SetText(counterText, "Your " + Int(crates) + (crates == 1 ? " crate" : " crates") + " at the counter: " + Int(counter) + " coins");
        SetText(offerText, "He pays: " + Int(offer) + " coins");
        if (verdictText == null) return;
        verdictText.Text = offer > counter ? "He pays " + Int(offer - counter) + " more than the counter"
            : offer < counter ? "He pays " + Int(counter - offer) + " less than the counter"
            : "The same as the counter";
        verdictText.Color = offer > counter ? better : offer < counter ? worse : even;
    }

    /// <summary>The crates a character carries and what they fetch at their own prices.</summary>
    public static (int Count, int Value) Crates(CharacterBase carrier)
    {
        int count = 0, value = 0;
        if (carrier == null || carrier.stack == null) return (0, 0);
        for (int i = 0; i < carrier.stack.ChildCount; i++)
        {
            var item = carrier.stack.GetChild(i).GetComponent<ItemBase>();
            if (item == null || item.type != ItemType.Sellable) continue;
            count++;
            value += item.price;
        }
        return (count, value);
    }

    static string Int(int n) => n.ToString(CultureInfo.InvariantCulture);

    static void SetText(TextLabel label, string text)
    {
        if (label != null) label.Text = text;
    }
}
