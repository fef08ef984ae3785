using Quorvel.Engine;

namespace Quorvel.Game.Foundation.Format;

// The player's choice of number notation; ShorterString writes every big number in it.
public partial class MyUtils
{
    /// <summary>Store key of the notation setting: "short" or "scientific".</summary>
    public const string KEY_NUMBER_NOTATION = "number_notation";

    private const string NotationShortText = "short";
    private const string NotationScientificText = "scientific";

    /// <summary>The notation <see cref="ShorterString"/> writes in. Short unless the player chose otherwise.</summary>
    public static NumberNotation Notation { get; private set; } = NumberNotation.Short;

    /// <summary>Raised after <see cref="SetNumberNotation"/> changed the notation, so shown texts can be written again.</summary>
    public static event Action<NumberNotation>? NumberNotationChanged;

    /// <summary>Switches the notation of every big number shown from now on and keeps the choice in the store.</summary>
    public static void SetNumberNotation(NumberNotation notation)
    {
        if (!Enum.IsDefined(notation))
        {
            Debug.LogWarning($"MyUtils-> there is no number notation {(int)notation}; it stays {Notation}.");
            return;
        }
        Store.SetString(KEY_NUMBER_NOTATION, notation == NumberNotation.Scientific ? NotationScientificText : NotationShortText);
        Store.SaveInBackground();
        if (notation == Notation) return;
        Notation = notation;
        NumberNotationChanged?.Invoke(notation);
    }

    /// <summary>
    /// Takes over the notation kept in the store (at the start of a run). No key means the short form;
    /// a value that is no notation is logged and the short form used.
    /// </summary>
    public static void LoadNumberNotation()
    {
        Notation = NumberNotation.Short;
        if (!Store.HasKey(KEY_NUMBER_NOTATION)) return;
        string stored = Store.GetString(KEY_NUMBER_NOTATION);
        switch (stored)
        {
            case NotationShortText:
                break;
            case NotationScientificText:
                Notation = NumberNotation.Scientific;
                break;
            default:
                Debug.LogWarning($"MyUtils-> the stored number notation '{stored}' is neither '{NotationShortText}' nor '{NotationScientificText}'; using the short form.");
                break;
        }
    }

    /// <summary>Back to the short form without touching the store (a new run starts from the default).</summary>
    internal static void ResetNumberNotation() => Notation = NumberNotation.Short;
}
