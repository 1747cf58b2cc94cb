using Game.framework;

namespace Game.services;

/// <summary>Real-name certification.</summary>
public class CertificationComponent : ComponentBase
{
}
