/*
 * Draws single byte-level damages and applies them to arrays. Draw picks kind, position and value
 * from the caller's random numbers, ApplyTo builds the damaged bytes, and ToString words the
 * damage for case labels.
 */
namespace Quorvel.SaveFuzz;

public enum DamageKind { Flip, Drop, Insert }

/// <summary>One damage to a file's bytes, drawn from the seeded random numbers: a bit flipped, a byte dropped or a byte inserted.</summary>
public readonly record struct Damage(DamageKind Kind, int At, byte Value)
{
    public static Damage Draw(Random random, int length)
    {
        var kind = (DamageKind)random.Next(3);
        // An insert may land at length itself, which appends; a flip or a drop needs an existing
        // byte.
        return kind switch
        {
            DamageKind.Flip => new Damage(kind, random.Next(length), (byte)random.Next(8)),
            DamageKind.Drop => new Damage(kind, random.Next(length), 0),
            _ => new Damage(kind, random.Next(length + 1), (byte)random.Next(256)),
        };
    }

    public byte[] ApplyTo(byte[] bytes) => Kind switch
    {
        DamageKind.Flip => Flipped(bytes),
        DamageKind.Drop => [.. bytes.AsSpan(0, At), .. bytes.AsSpan(At + 1)],
        _ => [.. bytes.AsSpan(0, At), Value, .. bytes.AsSpan(At)],
    };

    private byte[] Flipped(byte[] bytes)
    {
        var copy = (byte[])bytes.Clone();
        // Value is a bit number here: 3 gives the mask 8, turning 0x41 into 0x49. The clone keeps
        // the caller's array intact.
        copy[At] ^= (byte)(1 << Value);
        return copy;
    }

    public override string ToString() => Kind switch
    {
        DamageKind.Flip => $"bit {Value} of byte {At} flipped",
        DamageKind.Drop => $"byte {At} dropped",
        _ => $"byte 0x{Value:X2} inserted at {At}",
    };
}
