namespace Orefall.Engine;
public sealed class CharacterMotor : Behaviour { internal void Simulate(float dt) { } }
