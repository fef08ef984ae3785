namespace Quorvel.Game.Screens.Menus;

/// <summary>A panel that the Esc key closes when it is the topmost open one, as its own close button would.</summary>
public interface IEscapeClosable
{
    void CloseByEscape();
}
