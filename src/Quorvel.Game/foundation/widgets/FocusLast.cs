using Quorvel.Engine;

namespace Quorvel.Game.Foundation.Widgets;

/// <summary>
/// Marks a control that the keyboard reaches after every other one of its panel: a card's round close
/// button stands at the top but is the last thing to tab to (Esc does its work anyway).
/// </summary>
public sealed class FocusLast : Behaviour
{
}
