using Raylib_cs;

// The floor the game's frames are measured against: a window of the same size, no MSAA, no
// vsync, clearing and drawing QUADS textured 32 x 32 pixel quads a frame for FRAMES frames,
// presenting each, as fast as it can or at FPS frames a second (raylib's own pacing). Prints
// the process's CPU time over those frames (every thread, the software rasteriser's included),
// after WARM frames that are not counted, and when its first frame was presented, counted
// from the start of Main as the game counts its own. With SHOT, it then reads its picture back
// and writes it as PNG, as the game's start-up benchmark run does after its first frame, so that
// the two peaks of memory are measured alike (the time is counted before it).
// Usage: FrameFloor WIDTH HEIGHT QUADS [FRAMES=600] [WARM=60] [FPS=0] [SHOT.png]
var sinceLaunch = System.Diagnostics.Stopwatch.StartNew();
if (args.Length < 3) { Console.Error.WriteLine("usage: FrameFloor WIDTH HEIGHT QUADS [FRAMES] [WARM] [FPS] [SHOT.png]"); return 2; }
int width = int.Parse(args[0]), height = int.Parse(args[1]), quads = int.Parse(args[2]);
int frames = args.Length > 3 ? int.Parse(args[3]) : 600;
int warm = args.Length > 4 ? int.Parse(args[4]) : 60;
int fps = args.Length > 5 ? int.Parse(args[5]) : 0;
string? shot = args.Length > 6 ? args[6] : null;
long firstFrameMs = -1;
const int Side = 32;

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(width, height, "floor");
Raylib.SetTargetFPS(fps);
var image = Raylib.GenImageColor(Side, Side, new Color(200, 160, 60, 255));
var texture = Raylib.LoadTextureFromImage(image);
Raylib.UnloadImage(image);
var source = new Rectangle(0, 0, Side, Side);
int perRow = Math.Max(1, width / Side);
TimeSpan start = TimeSpan.Zero;
for (int f = 0; f < warm + frames; f++)
{
    if (f == warm) start = Environment.CpuUsage.TotalTime;
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.Black);
    Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
    for (int q = 0; q < quads; q++)
    {
        int cell = (q + f) % (perRow * Math.Max(1, height / Side));
        var dest = new Rectangle(cell % perRow * Side, cell / perRow * Side, Side, Side);
        Raylib.DrawTexturePro(texture, source, dest, System.Numerics.Vector2.Zero, 0, Color.White);
    }
    Raylib.EndBlendMode();
    Raylib.EndDrawing();
    if (firstFrameMs < 0) firstFrameMs = sinceLaunch.ElapsedMilliseconds;
}
double seconds = (Environment.CpuUsage.TotalTime - start).TotalSeconds;
if (shot != null)
{
    var picture = Raylib.LoadImageFromScreen();
    Raylib.ExportImage(picture, shot);
    Raylib.UnloadImage(picture);
}
Raylib.UnloadTexture(texture);
Raylib.CloseWindow();
string pace = fps > 0 ? $" at {fps} fps" : "";
Console.WriteLine(FormattableString.Invariant($"Floor over {frames} frames{pace} at {width}x{height}: CPU {seconds:0.000} s ({seconds * 1000 / frames:0.00} ms a frame), {quads} quads a frame, first frame after {firstFrameMs} ms"));
return 0;
