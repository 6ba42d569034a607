/*
 * Walks the loaded localisation table row by row and compares each language's text with the one in
 * column 1, then looks up every LocalizedTextKey name.
 */
namespace Kartapult.Game.Tests;

/// <summary>The game's own text table: complete in every language, numbers kept, every key the code names present.</summary>
public sealed class ShippedTextTableTests : FreshState
{
    [Fact]
    public void Every_row_has_a_text_in_every_language_keeping_the_number_and_line_breaks()
    {
        var data = LocalizationData.Entity!;
        Assert.NotEmpty(data.ExcelDataList);
        foreach (var row in data.ExcelDataList)
        {
            var cells = row.DataList;
            // Cell 0 holds the key and the other 12 hold texts, which is why the message subtracts
            // one. The enum's numeric value is used directly as the column index below.
            Assert.True(cells.Count == 13, $"{cells[0]}: {cells.Count - 1} languages");
            foreach (var language in Enum.GetValues<AvailableLanguage>())
            {
                string text = cells[(int)language];
                Assert.False(string.IsNullOrWhiteSpace(text), $"{cells[0]}: no {language} text");
                Assert.True(text.Contains("{0}") == cells[1].Contains("{0}"), $"{cells[0]}: the {language} text loses or adds the number");
                Assert.True(text.Count(c => c == '\n') == cells[1].Count(c => c == '\n'), $"{cells[0]}: the {language} text breaks lines differently");
            }
        }
        foreach (var key in Enum.GetNames<LocalizedTextKey>())
            Assert.NotNull(data.GetExcelData(key));
    }
}
