namespace Quorvel.Game.Foundation.Gui;

/// <summary>
/// A panel content that takes a show while it is already open (a popup asked again with a new message
/// and callback). The handler hands such a show to <see cref="ShowOverItself"/>; other panels ignore a show while open.
/// </summary>
public interface IShowOverItself
{
    void ShowOverItself(object?[] parameter);
}
