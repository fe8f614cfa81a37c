/*
 * Opens a window of its own and holds the caller in a draw loop until it is dismissed or 20
 * seconds have passed, then closes it. raylib keeps a single window per process, so Show must not
 * run while another is open.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace HarvestHaul.Desktop;

/// <summary>A small window that shows one message until it is closed, a key or the button is pressed, or a while has passed.</summary>
public static class MessageWindow
{
    const int Width = 720, Height = 170;
    const double ShowSeconds = 20;

    public static void Show(string message)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(Width, Height, "Harvest Haul");
        SetTargetFPS(30);
        var button = new Rectangle(Width / 2f - 60, Height - 62, 120, 44);
        var start = GetTime();
        while (!WindowShouldClose() && GetTime() - start < ShowSeconds)
        {
            if (GetKeyPressed() != 0) break;
            if (IsMouseButtonReleased(MouseButton.Left) && CheckCollisionPointRec(GetMousePosition(), button)) break;
            BeginDrawing();
            ClearBackground(new Color(255, 250, 240, 255));
            // Centred by its measured width: a message 300 pixels wide starts at (720 - 300) / 2 =
            // 210.
            int size = 20, w = MeasureText(message, size);
            DrawText(message, (Width - w) / 2, 40, size, new Color(38, 48, 60, 255));
            DrawRectangleRounded(button, 0.5f, 8, new Color(46, 184, 92, 255));
            int ow = MeasureText("OK", 22);
            DrawText("OK", (int)(button.X + (button.Width - ow) / 2), (int)button.Y + 11, 22, Color.White);
            EndDrawing();
        }
        CloseWindow();
    }
}
