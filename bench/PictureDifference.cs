using System.Globalization;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Cremolo.Bench;

/// <summary>
/// The command <c>picture-difference</c>: compares the screenshots of two builds, pixel by pixel, so that a change to
/// the drawing that should not change the look is seen not to. Given two folders it compares the pictures of the same
/// name in both; it writes, beside each after-picture, one of its differences (black where none, brighter the larger)
/// and fails when a picture lacks its partner or has a pixel beyond the window tests' tolerance.
/// </summary>
internal static class PictureDifference
{
    /// <summary>Per channel, of 255: as much as the window tests allow a colour to stray.</summary>
    private const int TOLERANCE = 12;

    /// <summary>How much brighter a difference is drawn than it is, so that a small one shows.</summary>
    private const int AMPLIFIED = 8;

    public static int Run(string[] arguments)
    {
        if (arguments is not [var before, var after])
        {
            Console.Error.WriteLine("usage: picture-difference BEFORE AFTER (two .png files, or two folders of them)");
            return 2;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Directory.Exists(before))
            return Compare(before, after) ? 0 : 1;

        int failed = 0;
        var names = Directory.GetFiles(before, "*.png").Concat(Directory.GetFiles(after, "*.png"))
            .Select(Path.GetFileName).Where(name => !name!.EndsWith(".difference.png", StringComparison.Ordinal))
            .Distinct().Order(StringComparer.Ordinal);
        foreach (string? name in names)
            if (!Compare(Path.Combine(before, name!), Path.Combine(after, name!)))
                failed++;
        Console.WriteLine(failed == 0 ? "The pictures are the same within the tolerance." : $"{failed} pictures differ.");
        return failed == 0 ? 0 : 1;
    }

    private static bool Compare(string beforePath, string afterPath)
    {
        string name = Path.GetFileName(afterPath);
        if (!File.Exists(beforePath) || !File.Exists(afterPath))
        {
            Console.WriteLine($"{name,-40} only in {(File.Exists(beforePath) ? "the first" : "the second")}");
            return false;
        }
        var before = Raylib.LoadImage(beforePath);
        var after = Raylib.LoadImage(afterPath);
        try
        {
            if (before.Width != after.Width || before.Height != after.Height)
            {
                Console.WriteLine($"{name,-40} {before.Width}x{before.Height} against {after.Width}x{after.Height}");
                return false;
            }
            var difference = Raylib.GenImageColor(after.Width, after.Height, Color.Black);
            long differing = 0, beyond = 0, sum = 0;
            int largest = 0;
            for (int y = 0; y < after.Height; y++)
                for (int x = 0; x < after.Width; x++)
                {
                    Color a = Raylib.GetImageColor(before, x, y), b = Raylib.GetImageColor(after, x, y);
                    int red = Math.Abs(a.R - b.R), green = Math.Abs(a.G - b.G), blue = Math.Abs(a.B - b.B);
                    int most = Math.Max(red, Math.Max(green, blue));
                    if (most == 0)
                        continue;
                    differing++;
                    beyond += most > TOLERANCE ? 1 : 0;
                    sum += red + green + blue;
                    largest = Math.Max(largest, most);
                    Raylib.ImageDrawPixel(ref difference, x, y, new Color(Amplify(red), Amplify(green), Amplify(blue), (byte)255));
                }
            Raylib.ExportImage(difference, Path.ChangeExtension(afterPath, ".difference.png"));
            Raylib.UnloadImage(difference);
            long pixels = (long)after.Width * after.Height;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name,-40} {differing,8} pixels differ ({100.0 * differing / pixels:F2}%), {beyond,8} by more than {TOLERANCE}, largest {largest,3}, mean {(double)sum / (3 * pixels):F3} a channel"));
            return beyond == 0;
        }
        finally
        {
            Raylib.UnloadImage(before);
            Raylib.UnloadImage(after);
        }
    }

    private static byte Amplify(int difference) => (byte)Math.Min(255, difference * AMPLIFIED);
}
