namespace Gearstorm.Data;

/// <summary>The save file decodes as a record stream but not as a progress record we can use.</summary>
public sealed class SaveFileFormatException : Exception
{
    public SaveFileFormatException(string message) : base(message) { }
}
