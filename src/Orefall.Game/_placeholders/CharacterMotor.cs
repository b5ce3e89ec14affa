// placeholder: owned by engine (physics) — delete once the engine's CharacterMotor lands
using System.Numerics;

namespace Orefall.Engine;

public interface ICharacterController
{
    void UpdateRotation(ref Quaternion currentRotation, float deltaTime);
    void UpdateVelocity(ref Vector3 currentVelocity, float deltaTime);
}

public class CharacterMotor : Behaviour
{
    public ICharacterController? CharacterController;
    public bool IsStableOnGround { get; set; }
}
