using System.Numerics;

namespace Plimwick.Player;

/// <summary>The input contracts of the side games; the flapping game does not use them.</summary>
public interface IPlayerInputBase { }

public interface IPlayerInputInterfaceTap : IPlayerInputBase
{
    void TakeAction(bool value);
}

public interface IPlayerInputInterfaceMove : IPlayerInputBase
{
    void TakeMovement(Vector2 input);
}

public interface IPlayerInputInterface : IPlayerInputBase
{
    void TakeMovement(Vector2 input);
    void TakeAction(bool value);
    void TakeSecondaryAction(bool value);
}
