namespace Flagfall.Host.Interface;

/// <summary>
/// A component that steers the interface with keys and the pad and presses only buttons a pointer
/// could reach at that moment (<see cref="InterfacePointers.ButtonAt"/>), so an open panel's
/// buttons alone: it hears the input that an open panel owns.
/// </summary>
public interface IInterfaceNavigator;
