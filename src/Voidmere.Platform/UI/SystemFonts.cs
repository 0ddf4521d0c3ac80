using Voidmere.Platform.Device;

namespace Voidmere.Platform.UI;

/// <summary>
/// Fonts of the system the game may borrow glyphs from: a CJK font for Chinese and Japanese, which the bundled font
/// lacks. The setting "cjkFont" (a path, in settings.json or VOIDMERE_CJK_FONT) wins; else the first installed of the
/// usual places (Debian's fonts-noto-cjk and fonts-wqy packages, other distributions, macOS, Windows).
/// </summary>
public static class SystemFonts
{
    public const string CjkSetting = "cjkFont";

    public static readonly string[] CjkCandidates =
    [
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc",
        "/usr/share/fonts/truetype/wqy/wqy-zenhei.ttc",
        "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
        "/usr/share/fonts/google-noto-cjk/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/noto-cjk/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/wenquanyi/wqy-microhei/wqy-microhei.ttc",
        "/System/Library/Fonts/PingFang.ttc",
        "/System/Library/Fonts/Hiragino Sans GB.ttc",
        @"C:\Windows\Fonts\msyh.ttc",
        @"C:\Windows\Fonts\YuGothM.ttc",
    ];

    /// <summary>The CJK font file to use, or null when none is installed.</summary>
    public static string? FindCjk(IReadOnlyList<string>? candidates = null)
    {
        if (Settings.Get(CjkSetting) is { Length: > 0 } chosen)
        {
            if (File.Exists(chosen)) return chosen;
            Log.WarningOnce("font:cjk-setting", $"the font named by the setting '{CjkSetting}' does not exist: {chosen}");
        }
        foreach (var path in candidates ?? CjkCandidates)
            if (File.Exists(path)) return path;
        return null;
    }
}
