/*
 * Opens a window, draws the same scene until it is closed or the time limit passes, and prints how
 * long the process took to finish its first frame. The arguments can change the window size and
 * the limit. Textures are made after InitWindow and unloaded before CloseWindow, because they live
 * in the graphics context the window owns.
 */
using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// The yardstick for the game's desktop cost: a bare raylib window of the same size drawing a comparable scene
// (30 textured quads and one label) at 60 frames a second, and nothing else.
var width = 450;
var height = 800;
double quitAfter = 20;
// Stopping one short of the end keeps args[i + 1] in range, so a flag given last without a value
// is ignored.
for (var i = 0; i < args.Length - 1; i++)
{
    if (args[i] == "--window")
    {
        var wh = args[i + 1].Split('x');
        width = int.Parse(wh[0], CultureInfo.InvariantCulture);
        height = int.Parse(wh[1], CultureInfo.InvariantCulture);
    }
    if (args[i] == "--quit-after") quitAfter = double.Parse(args[i + 1], CultureInfo.InvariantCulture);
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(width, height, "Bare window");
Raylib.SetTargetFPS(60);
var textures = new List<Texture2D>();
for (var t = 0; t < 30; t++)
{
    var image = Raylib.GenImageChecked(128, 128, 16, 16, new Color(40 + t * 7, 120, 200 - t * 5, 255), Color.White);
    textures.Add(Raylib.LoadTextureFromImage(image));
    Raylib.UnloadImage(image);
}
var clock = Stopwatch.StartNew();
var first = true;
while (!Raylib.WindowShouldClose() && clock.Elapsed.TotalSeconds < quitAfter)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(60, 110, 220, 255));
    for (var t = 0; t < textures.Count; t++)
    {
        // Three columns, filled row by row: t = 7 is column 1, row 2, which gives x = 160 and y =
        // 172.
        var x = 20 + t % 3 * 140;
        var y = 20 + t / 3 * 76;
        Raylib.DrawTexturePro(textures[t], new Rectangle(0, 0, 128, 128), new Rectangle(x, y, 120, 70), default, 0, Color.White);
    }
    Raylib.DrawText("1 / 5", width / 2 - 30, height - 60, 32, Color.Black);
    Raylib.EndDrawing();
    if (first)
    {
        first = false;
        var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Console.WriteLine($"startup: first frame after {since.TotalMilliseconds.ToString("0", CultureInfo.InvariantCulture)} ms");
    }
}
foreach (var t in textures) Raylib.UnloadTexture(t);
Raylib.CloseWindow();
