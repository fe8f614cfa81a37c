using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// The line under the assembly bar that says what to do, chosen when the bar appears: a bed goes together
/// with taps anywhere, every other stand by tapping its loose parts.
/// </summary>
public class AssemblyHint : Component
{
    public TextLabel label;
    public string partsText = "Tap the parts!";
    public string anywhereText = "Tap anywhere!";

    // A hidden object starts when it is first shown, without a shown notice: both ends choose the text.
    public override void OnSceneStart() => Choose();

    public override void OnShown() => Choose();

    void Choose()
    {
        if (label == null) return;
        label.Text = AssemblingBed() ? anywhereText : partsText;
    }

    static bool AssemblingBed()
    {
        var level = LevelManager.instance;
        if (level?.locationsData == null) return false;
        foreach (var location in level.locationsData)
            if (location.stands != null)
                foreach (var s in location.stands)
                    if (s != null && s.IsDisassembled()) return s is VehicleStand;
        return false;
    }
}
