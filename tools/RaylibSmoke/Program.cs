// Opens the desktop backend on a small test scene, runs a few frames, saves a screenshot and
// exits. Used to check lighting, primitive orientation, text and alignment by eye:
//   xvfb-run -a -s "-screen 0 1280x720x24" dotnet run --project tools/RaylibSmoke -- /tmp/smoke.png [frames] [x,y,w,h,zoom]
// The optional last argument also writes an enlarged crop next to the screenshot (*-zoom.png).
// With --bare-reference FRAMES REPORT it instead times plain raylib drawing for tools/perf/measure.sh.
using System.Globalization;
using System.Numerics;
using IronYard.Platform.Assets;
using IronYard.Platform.Loop;
using IronYard.Platform.Raylib;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;
using IronYard.Tools.RaylibSmoke;

if (args.Length == 3 && args[0] == "--bare-reference")
    return BareReference.Run(int.Parse(args[1], CultureInfo.InvariantCulture), args[2]);

var output = args.Length > 0 ? args[0] : "smoke.png";
var frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 60;

using var backend = new RaylibBackend(new RaylibOptions { TargetFps = 0 });
var engine = new Engine(backend, new AssetCatalog());
try
{
    SmokeScene.Build(engine);
    for (var i = 0; i < frames && !backend.CloseRequested; i++) engine.Step();
    var saved = backend.SaveScreenshot(output);
    Console.WriteLine(saved ? $"saved {output} (font {backend.FontSource})" : "screenshot failed");
    if (saved && args.Length > 2) Zoom.Write(output, args[2]);
    return saved ? 0 : 1;
}
finally
{
    engine.Dispose();
}
