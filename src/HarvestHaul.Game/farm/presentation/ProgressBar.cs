using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>A filled bar wired up in the scene.</summary>
public class ProgressBar : Component
{
    public FilledImage filledImage;

    public void SetValue(float value)
    {
        if (filledImage != null) filledImage.Fill = value;
    }
}
