/*
 * Pins down how PersianText.ConvertLine turns text in typed order into display order, with letters
 * replaced by their joined presentation forms. The tests compare exact characters, so a wrong
 * letter form and a wrong position both fail. Expected strings run from the left edge of the
 * screen, which puts the start of a right-to-left sentence at the end of the string. Text with
 * nothing to shape must come back as the same instance.
 */
using Jadde.Engine.Text;

namespace Jadde.Engine.Tests.Text;

public class PersianTextTests
{
    [Theory]
    [InlineData("لطفا صبر کنید", "ﺪﯿﻨﮐ ﺮﺒﺻ ﺎﻔﻄﻟ")]
    [InlineData("لطفا صبر کنید.", ".ﺪﯿﻨﮐ ﺮﺒﺻ ﺎﻔﻄﻟ")]
    [InlineData("لطفا صبر کنید..", "..ﺪﯿﻨﮐ ﺮﺒﺻ ﺎﻔﻄﻟ")]
    [InlineData("لطفا صبر کنید...", "...ﺪﯿﻨﮐ ﺮﺒﺻ ﺎﻔﻄﻟ")]
    public void Waiting_texts_convert_to_their_stored_display_form(string logical, string display)
    {
        Assert.Equal(display, PersianText.ConvertLine(logical));
    }

    [Theory]
    // Digits keep their order and take the side of the sentence they sit in.
    [InlineData("کم تر از 25 حرف", "\uFED1\uFEAE\uFEA3 25 \uFEAF\uFE8D \uFEAE\uFE97 \uFEE2\uFB90")]
    [InlineData("از ۲۵ حرف", "\uFED1\uFEAE\uFEA3 ۲۵ \uFEAF\uFE8D")]
    [InlineData("قیمت 1,250", "1,250 \uFE96\uFEE4\uFBFF\uFED7")]
    // Latin words read left to right and keep a following number with them.
    [InlineData("بازی Jadde عالی", "\uFBFD\uFEDF\uFE8E\uFECB Jadde \uFBFC\uFEAF\uFE8E\uFE91")]
    [InlineData("نسخه Jadde 2", "Jadde 2 \uFEEA\uFEA8\uFEB4\uFEE7")]
    // Brackets are mirrored in right-to-left text and follow what they enclose.
    [InlineData("(سلام)", "(\uFEE1\uFEFC\uFEB3)")]
    [InlineData("سلام (Jadde)", "(Jadde) \uFEE1\uFEFC\uFEB3")]
    [InlineData("سلام hello (world)", "hello (world) \uFEE1\uFEFC\uFEB3")]
    [InlineData("«سلام»", "«\uFEE1\uFEFC\uFEB3»")]
    public void Numbers_Latin_and_brackets_are_laid_out_right_to_left(string logical, string display)
    {
        Assert.Equal(display, PersianText.ConvertLine(logical));
    }

    /// <summary>
    /// The pair becomes one character, isolated (FEFB) when nothing joins it from before and final
    /// (FEFC) after a joining letter, as in "علا". A mark typed between the two letters moves
    /// behind the ligature instead of preventing it.
    /// </summary>
    [Theory]
    [InlineData("لا", "\uFEFB")]
    [InlineData("لآ", "\uFEF5")]
    [InlineData("لأ", "\uFEF7")]
    [InlineData("لإ", "\uFEF9")]
    [InlineData("علا", "\uFEFC\uFECB")]
    [InlineData("سلام", "\uFEE1\uFEFC\uFEB3")]
    [InlineData("لَا", "\uFEFB\u064E")]
    public void Lam_and_alef_join_into_one_ligature(string logical, string display)
    {
        Assert.Equal(display, PersianText.ConvertLine(logical));
    }

    [Theory]
    [InlineData('ا', '\uFE8E')]
    [InlineData('آ', '\uFE82')]
    [InlineData('أ', '\uFE84')]
    [InlineData('إ', '\uFE88')]
    [InlineData('د', '\uFEAA')]
    [InlineData('ذ', '\uFEAC')]
    [InlineData('ر', '\uFEAE')]
    [InlineData('ز', '\uFEB0')]
    [InlineData('ژ', '\uFB8B')]
    [InlineData('و', '\uFEEE')]
    public void Non_joining_letters_join_only_the_letter_before_them(char letter, char final)
    {
        // Beh, the letter, beh: the second beh must stand alone, not join the letter.
        var display = PersianText.ConvertLine($"ب{letter}ب");

        Assert.Equal($"\uFE8F{final}\uFE91", display);
    }

    [Theory]
    [InlineData("گچپکی", "\uFBFD\uFB91\uFB59\uFB7D\uFB94")]
    [InlineData("ی", "\uFBFC")]
    [InlineData("ء", "\uFE80")]
    [InlineData("ـبـ", "\u0640\uFE92\u0640")]
    public void Persian_letters_take_their_forms_from_both_presentation_blocks(string logical, string display)
    {
        Assert.Equal(display, PersianText.ConvertLine(logical));
    }

    /// <summary>
    /// Reversing character by character would put the fatha in front of its beh, where it would
    /// attach to the alef. The mark has to move together with its letter.
    /// </summary>
    [Fact]
    public void Harakat_stay_after_their_letter_in_display_order()
    {
        Assert.Equal("\uFE8E\uFE91\u064E", PersianText.ConvertLine("بَا"));
    }

    [Fact]
    public void Zero_width_non_joiner_breaks_joining_and_is_dropped()
    {
        var withBreak = PersianText.ConvertLine("می\u200Cخواهم");
        var joined = PersianText.ConvertLine("میخواهم");

        // With the break, yeh ends its group (FBFD) and kheh starts a new one (FEA7). Without it
        // both take medial forms (FBFF, FEA8). Neither result contains the non-joiner itself.
        Assert.Equal("\uFEE2\uFEEB\uFE8D\uFEEE\uFEA7\uFBFD\uFEE3", withBreak);
        Assert.Equal("\uFEE2\uFEEB\uFE8D\uFEEE\uFEA8\uFBFF\uFEE3", joined);
    }

    [Theory]
    [InlineData("ۀ", "ۀ")]
    [InlineData("نۀ", "\uFBA5\uFEE7")]
    public void A_form_the_font_lacks_falls_back_to_the_base_letter(string logical, string display)
    {
        Assert.Equal(display, PersianText.ConvertLine(logical));
    }

    /// <summary>
    /// The first two rows are already in display form, so a text that was converted earlier is not
    /// reversed a second time. Assert.Same demands the very same string object, not just equal
    /// text.
    /// </summary>
    [Theory]
    [InlineData("ﺪﯿﻨﮐ ﺮﺒﺻ ﺎﻔﻄﻟ")]
    [InlineData("...ﺪﯿﻨﮐ ﺮﺒﺻ ﺎﻔﻄﻟ")]
    [InlineData("Jadde 1.0 (beta)")]
    [InlineData("12 - 30")]
    [InlineData("")]
    public void Text_without_letters_to_shape_comes_back_unchanged(string text)
    {
        Assert.Same(text, PersianText.ConvertLine(text));
    }

    /// <summary>
    /// The separators \n and \r\n survive as typed, and the lines are not swapped. In the last row
    /// one line is already converted and stays as it is while its neighbour is still shaped.
    /// </summary>
    [Theory]
    [InlineData("لطفا\nصبر کنید", "\uFE8E\uFED4\uFEC4\uFEDF\nﺪﯿﻨﮐ ﺮﺒﺻ")]
    [InlineData("صبر\r\nلطفا", "ﺮﺒﺻ\r\n\uFE8E\uFED4\uFEC4\uFEDF")]
    [InlineData("صبر\n \nJadde", "ﺮﺒﺻ\n \nJadde")]
    [InlineData("ﺮﺒﺻ\nلطفا", "ﺮﺒﺻ\n\uFE8E\uFED4\uFEC4\uFEDF")]
    public void Each_line_is_converted_on_its_own_and_kept_in_order(string logical, string display)
    {
        Assert.Equal(display, PersianText.ConvertLine(logical));
    }

    [Fact]
    public void Plate_name_warning_keeps_its_number_and_ends_with_its_full_stop_on_the_left()
    {
        var display = PersianText.ConvertLine("متن زیادی وارد کردی لطفا کم تر از 25 حرف باشه.");

        // Just the two ends are compared: the last typed words with the full stop and an
        // unreversed 25 on the left, the first typed word on the right.
        Assert.StartsWith(".\uFEEA\uFEB7\uFE8E\uFE91 \uFED1\uFEAE\uFEA3 25 ", display);
        Assert.EndsWith("\uFEE6\uFE98\uFEE3", display);
    }
}
