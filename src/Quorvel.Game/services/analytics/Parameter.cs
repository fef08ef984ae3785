namespace Quorvel.Game.Services.Analytics;

/// <summary>One named value of an analytics event: a 64-bit integer, a floating-point number or a text.</summary>
public sealed class Parameter
{
    public Parameter(string name, long value)
    {
        Name = name;
        Value = value;
    }

    public Parameter(string name, double value)
    {
        Name = name;
        Value = value;
    }

    public Parameter(string name, string value)
    {
        Name = name;
        Value = value ?? throw new ArgumentNullException(nameof(value));
    }

    public string Name { get; }

    /// <summary>A long, a double or a string.</summary>
    public object Value { get; }

    public string TypeName => Value switch
    {
        long => "int",
        double => "float",
        _ => "string",
    };
}
