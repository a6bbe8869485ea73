namespace Kestro;

/// <summary>How a target reacts to a hit.</summary>
[Scriptable]
public sealed class HitEffect
{
    public string hitType = "None";
    public CameraShakeConfigObject? cameraShake;
    public List<SceneObject?> hitEffects = [];
    public List<SceneObject?> hitAudios = [];
    public FreezeCount freezeCount = new();
}

/// <summary>The frames for which the attacker and the target freeze.</summary>
[Scriptable]
public sealed class FreezeCount
{
    public int self;
    public int target;
}

/// <summary>How a target reacts to the hit that kills it.</summary>
[Scriptable]
public sealed class DeadEffectData
{
    public CameraShakeConfigObject? cameraShake;
    public SceneObject? deadEffect;
    public SceneObject? deadAudio;
    public FreezeCount freezeCount = new();
    public AttackHitFlyData deadFly = new();
}

/// <summary>How a dying target is knocked up.</summary>
[Scriptable]
public sealed class AttackHitFlyData
{
    public bool enableHitFly = true;
    public float power = 50;
    public float angle = 20;

    /// <summary>Zero stands for a random offset between the two bounds.</summary>
    public Vector3 offsetRotation = new(0, 20, 0);

    public Vector3 randomOffsetRotationMin;
    public Vector3 randomOffsetRotationMax;
}
