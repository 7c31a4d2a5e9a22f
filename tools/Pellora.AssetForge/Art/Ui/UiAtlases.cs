using Pellora.AssetForge.Art.Core;
using SkiaSharp;

namespace Pellora.AssetForge.Art.Ui;

/// <summary>Writes the interface atlases (UI, Items, Effects, WorldNumber, Logo, DailyWheel) and their contact sheet.</summary>
public static class UiAtlases
{
    /// <summary>Writes the atlases; returns every frame by "Atlas/frame" for the mock-up screens.</summary>
    public static Dictionary<string, SKBitmap> Write(string atlasDir, string scratchDir, IList<string> report)
    {
        var ui = new AtlasBuilder("UI");
        UiFrames.AddTo(ui);
        UiStickers.AddTo(ui);
        MenuIcons.AddTo(ui);
        // The lobby's daily-bonus icon: the whole wheel, small, so the lobby never loads the wheel's own atlas.
        ui.Add("wheel_icon", PngFile.Render(220, 220, c =>
        {
            c.Scale(220f / 760f);
            WheelArt.Full(c);
        }));
        var atlases = new[] { ui, PropIcons.Build(), EffectArt.Build(), DigitArt.Build(), LogoArt.Build(), WheelArt.Build() };
        var sheet = new ContactSheet("Interface art", 200);
        foreach (var atlas in atlases)
        {
            var (w, h) = atlas.Write(atlasDir);
            report.Add($"Atlas/{atlas.Name}.png {w}x{h}, {atlas.Frames.Count} frames");
            var small = atlas.Frames.Where(f => f.Bitmap.Width <= 400 && f.Bitmap.Height <= 400).Select(f => (f.Name, f.Bitmap)).ToList();
            var large = atlas.Frames.Where(f => f.Bitmap.Width > 400 || f.Bitmap.Height > 400).Select(f => (f.Name, f.Bitmap)).ToList();
            if (small.Count > 0) sheet.Row(atlas.Name, small, 1f, 160);
            if (large.Count > 0) sheet.Row(atlas.Name + " (large, scaled down)", large, 1f, 440);
        }

        var tinted = ui.Frames.Where(f => f.Name is "coin" or "star_lit" or "chest_closed" or "lock" or "hand" or "btn_green").Select(f => (f.Name, f.Bitmap));
        sheet.Row("on a dark ground check: covered tint x0.6", tinted, 0.6f, 120);
        sheet.Save(Path.Combine(scratchDir, "sheet_UI.png"), new SKColor(150, 170, 200), 10);
        return atlases.SelectMany(a => a.Frames.Select(f => (Key: a.Name + "/" + f.Name, f.Bitmap))).ToDictionary(x => x.Key, x => x.Bitmap);
    }
}
