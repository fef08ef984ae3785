using System.Globalization;
using Quorvel.Game.Foundation.Device;

namespace Quorvel.Game.Services.Startup;

/// <summary>
/// One remote-configuration value as the service keeps it: a text read as the kind asked for. A value
/// that cannot be read as that kind raises <see cref="FormatException"/>, as a real service does; a key
/// the service does not know reads as zero, false or the empty text.
/// </summary>
public readonly struct RemoteConfigValue
{
    public RemoteConfigValue(string? text, ValueSource source)
    {
        Text = text ?? "";
        Source = source;
    }

    public string Text { get; }

    public ValueSource Source { get; }

    public string StringValue => Text;

    public long LongValue
    {
        get
        {
            if (Source == ValueSource.StaticValue) return 0;
            if (long.TryParse(Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l)) return l;
            if (double.TryParse(Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d)
                && d == Math.Floor(d) && d >= long.MinValue && d <= long.MaxValue) return (long)d;
            throw new FormatException($"'{Text}' is not a whole number");
        }
    }

    public double DoubleValue
    {
        get
        {
            if (Source == ValueSource.StaticValue) return 0;
            if (double.TryParse(Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d)) return d;
            throw new FormatException($"'{Text}' is not a number");
        }
    }

    public bool BooleanValue
    {
        get
        {
            if (Source == ValueSource.StaticValue) return false;
            switch (Text.Trim().ToLowerInvariant())
            {
                case "true" or "1" or "yes" or "on": return true;
                case "false" or "0" or "no" or "off" or "": return false;
                default: throw new FormatException($"'{Text}' is not a flag");
            }
        }
    }
}
