using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game.Scenes;

/// <summary>The "While you were away" card and the component that fills and pays it, with its numbers from <see cref="Balance"/>.</summary>
public static class TimeAwayCard
{
    /// <summary>Built last on the farm's canvas, so the card draws and takes presses above the rest of the HUD.</summary>
    public static TimeAway Build(FarmSceneContext ctx)
    {
        var scene = ctx.Scene;
        var card = FarmHud.Window(scene, "timeAwayCard", ctx.Canvas, new(0.5f, 0.5f), Vector2.Zero, new(560, 340), TimeAway.Title, new(500, 44), titleTop: 26);
        var away = FarmHud.Label(scene, "away", card, new(0.5f, 0), new(0, 84), new(500, 36), "", 26, color: FarmHud.TextDark, outline: false);
        var coffee = FarmHud.Label(scene, "coffee", card, new(0.5f, 0), new(0, 132), new(500, 34), "", 26, color: FarmHud.TextDark, outline: false);
        var coins = FarmHud.Label(scene, "coins", card, new(0.5f, 0), new(0, 172), new(500, 34), "", 26, color: FarmHud.TextDark, outline: false);
        var collect = FarmHud.TextButton(scene, "collect", card, new(0.5f, 1), new(-130, -40), new(230, 64), "Collect", FarmHud.Accept);
        var twice = FarmHud.TextButton(scene, "double", card, new(0.5f, 1), new(130, -40), new(230, 64), "Double it", FarmHud.Free);
        card.Hide();
        return ctx.Create("Time away").AddComponent<TimeAway>(t =>
        {
            t.capSeconds = Balance.TimeAwayCapSeconds;
            t.minSeconds = Balance.TimeAwayMinSeconds;
            t.workerShare = Balance.TimeAwayWorkerShare;
            t.workerCoinsPerMinute = Balance.WorkerCoinsPerMinute;
            t.card = card;
            t.awayText = away;
            t.coffeeText = coffee;
            t.coinsText = coins;
            t.collectButton = collect;
            t.doubleButton = twice;
        });
    }
}
