namespace Kartapult.Game;

/// <summary>One row of the text table: element 0 is the key, element i the text in the language of value i.</summary>
public sealed class ExcelData
{
    public List<string> DataList { get; } = new();
}
