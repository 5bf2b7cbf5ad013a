using Tavik.Bench;
using Tavik.Desktop;

// Prints one "name: value" a line. It needs a display: xvfb-run -s "-screen 0 1280x1024x24" dotnet run -c Release --project tools/bench
return LaunchException.Report(() =>
{
    using var window = new GameWindow("Wendala bench", height: 960);
    foreach (var (name, value) in new SpriteBench(window).Run())
        Console.WriteLine($"{name}: {value:0.##}");
    return 0;
});
