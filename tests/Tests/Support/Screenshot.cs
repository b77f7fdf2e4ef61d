using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Cremolo.Tests;

/// <summary>A test that opens a window under Xvfb. Skipped where Xvfb is missing, except in CI, where it must run.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        bool installed = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(folder => File.Exists(Path.Combine(folder, "Xvfb")));
        if (!installed && Environment.GetEnvironmentVariable("CI") != "true")
            Skip = "Window tests need Xvfb (on Debian: apt-get install xvfb libgl1 libgl1-mesa-dri).";
    }
}

/// <summary>What a real window showed, in pixels from the bottom left. The image stays beside the test binaries.</summary>
public sealed class Screenshot
{
    /// <summary>Per channel, of 255.</summary>
    public const int TOLERANCE = 12;

    private readonly Color32[] m_pixels;
    private readonly string m_path;

    private Screenshot(string path, string output)
    {
        (m_path, Output) = (path, output);
        var image = Raylib.LoadImage(path);
        (Width, Height) = (image.Width, image.Height);
        m_pixels = new Color32[Width * Height];
        for (int i = 0; i < m_pixels.Length; i++)
        {
            var pixel = Raylib.GetImageColor(image, i % Width, Height - 1 - i / Width);
            m_pixels[i] = new Color32(pixel.R, pixel.G, pixel.B);
        }
        Raylib.UnloadImage(image);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>What the process printed.</summary>
    public string Output { get; }

    public int DistinctColors => m_pixels.Distinct().Count();

    public Color32 this[int x, int y] => m_pixels[y * Width + x];

    /// <param name="locale">The locale the game runs in, such as "de_DE.UTF-8".</param>
    public static Screenshot OfGame(int frames, [CallerMemberName] string name = "", string locale = ChildProcess.LOCALE) =>
        Take(name, frames, locale, ChildProcess.APP);

    public static Screenshot Of<TScene>(int frames = 3, [CallerMemberName] string name = "") where TScene : Harness.IWindowScene =>
        Take(name, frames, ChildProcess.LOCALE, ChildProcess.HARNESS, typeof(TScene).Name);

    /// <param name="options">More of the command line, such as "--server" and its address.</param>
    public static Screenshot Of<TScene>(int frames, string[] options, [CallerMemberName] string name = "")
        where TScene : Harness.IWindowScene =>
        Take(name, frames, ChildProcess.LOCALE, ChildProcess.HARNESS, [typeof(TScene).Name, .. options]);

    public static bool Matches(Color32 expected, Color32 actual) =>
        Math.Abs(expected.R - actual.R) <= TOLERANCE && Math.Abs(expected.G - actual.G) <= TOLERANCE
        && Math.Abs(expected.B - actual.B) <= TOLERANCE;

    public void AssertColor(int x, int y, Color32 expected) =>
        AssertPixel(x, y, actual => Matches(expected, actual), expected.ToString());

    public void AssertPixel(int x, int y, Func<Color32, bool> test, string expectation) =>
        Assert.True(test(this[x, y]), $"At ({x}, {y}) expected {expectation}, got {this[x, y]}; see {m_path}");

    /// <summary>How many pixels of the area have this colour.</summary>
    public int Count(Rect area, Color32 color) => Count(area, pixel => Matches(color, pixel));

    /// <summary>How many pixels of the area pass the test: for a surface whose shade the lights decide.</summary>
    public int Count(Rect area, Func<Color32, bool> test) =>
        m_pixels.Where((pixel, i) => area.Contains(new Vector2(i % Width, i / Width)) && test(pixel)).Count();

    private static Screenshot Take(string name, int frames, string locale, string program, params string[] arguments)
    {
        using var data = new TempFolder();
        string path = Path.Combine(AppContext.BaseDirectory, "screenshots", name + ".png");
        var info = ChildProcess.StartInfoIn(locale, program,
            [.. arguments, "--data-dir", data.Path, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--screenshot", path]);

        using var server = new Xvfb();
        info.Environment["DISPLAY"] = server.Display;
        var (exitCode, output) = ChildProcess.Run(info);
        Assert.True(exitCode == 0, $"The window run ended with {exitCode}:\n{output}");
        return new Screenshot(path, output);
    }
}
