
namespace Kelvardo.Game.Services;

/// <summary>What an analytics name or value is, which decides its longest length after normalising.</summary>
public enum FormatType
{
    EventName,
    EventParameterName,
    EventParameterValue,
    UserPropertyName,
    UserPropertyValue,
    Other,
}
