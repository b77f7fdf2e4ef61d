/*
 * Sets a label's alpha, capped at 1, keeping its colour.
 */
using Cremolo.Platform.UI;

namespace ZvLocalisation.Localisation;

public static class TextExtensions
{
    public static void SetTextAlpha(this Label txt, float alpha) => txt.Color = txt.Color with { A = MathF.Min(alpha, 1) };
}
