namespace Orefall.Engine;

// Placeholder until the device interfaces land: what the host fills and a test fakes.
public class DeviceServices
{
}
