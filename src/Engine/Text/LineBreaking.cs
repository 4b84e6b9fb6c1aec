namespace Engine.Text;

/// <summary>Character classes that decide where a line may break: spaces, CJK characters and the punctuation that must not start or end a line.</summary>
public static class LineBreaking
{
    // Closing punctuation, small kana and the prolonged sound mark may not begin a line.
    const string NoBreakBefore = "!%),.:;?]}¢°·’”…‥、。〉》」』】〕〗〙〛゛゜ゝゞーァィゥェォッャュョヮヵヶぁぃぅぇぉっゃゅょゎ々・！％），．：；？］｝｡｣､･ｧｨｩｪｫｬｭｮｯｰ";

    // Opening brackets and currency signs may not end a line.
    const string NoBreakAfter = "([{£¥‘“〈《「『【〔〖〘〚（［｛｢＄";

    /// <summary>A blank that a line may break at and that hangs past the line end: space, tab, ideographic space.</summary>
    public static bool IsBreakingSpace(int cp) => cp == ' ' || cp == '\t' || cp == 0x3000 || (cp >= 0x2000 && cp <= 0x200A && cp != 0x2007);

    /// <summary>Any blank character, the non-breaking ones included; drawn as nothing.</summary>
    public static bool IsBlank(int cp) => IsBreakingSpace(cp) || cp == 0xA0 || cp == 0x2007 || cp == 0x202F || cp == 0x200B || cp == 0xFEFF;

    /// <summary>Scripts written without spaces between words, where a line may break between any two characters.</summary>
    public static bool IsCjk(int cp) =>
        (cp >= 0x2E80 && cp <= 0x2FDF) || (cp >= 0x3000 && cp <= 0x30FF) || (cp >= 0x3100 && cp <= 0x31FF)
        || (cp >= 0x3400 && cp <= 0x4DBF) || (cp >= 0x4E00 && cp <= 0x9FFF) || (cp >= 0xF900 && cp <= 0xFAFF)
        || (cp >= 0xFF00 && cp <= 0xFFEF) || (cp >= 0x20000 && cp <= 0x3FFFF);

    /// <summary>Characters a full em wide in most fonts: CJK and Hangul syllables.</summary>
    public static bool IsWide(int cp) => IsCjk(cp) || (cp >= 0xAC00 && cp <= 0xD7AF) || (cp >= 0x1100 && cp <= 0x11FF);

    /// <summary>True when a line may break between <paramref name="before"/> and <paramref name="after"/> without a space.</summary>
    public static bool CanBreakBetween(int before, int after)
    {
        if (!IsCjk(before) && !IsCjk(after))
            return before == '-' && !IsBlank(after);
        if (after <= 0xFFFF && NoBreakBefore.Contains((char)after))
            return false;
        if (before <= 0xFFFF && NoBreakAfter.Contains((char)before))
            return false;
        return true;
    }
}
