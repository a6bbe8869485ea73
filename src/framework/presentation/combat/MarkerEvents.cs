using static Kestro.ActionClip;

namespace Kestro;

/// <summary>The statuses that an action gives a hero or takes away.</summary>
[Scriptable]
public enum ActRoleStatus
{
    SuperArmor = 1,
    Invincible = 2,
}

/// <summary>Marks where an attack lands. It does nothing but export.</summary>
[TimelineMenu("ActionEvents/Attack")]
public sealed class ActAttackEvent : ActEvent
{
    public AttackConfigObject? attackConfig;

    public ActionEvent actionEvent => new() { objectReferenceParameter = attackConfig };

    protected override string Describe() => NameOf(attackConfig);
}

/// <summary>Marks a place for a camera shake, and no more.</summary>
[TimelineMenu("ActionEvents/CameraShark")]
public sealed class ActShakeEvent : ActEvent;

/// <summary>Marks where the next attack may, or may no longer, begin. It does nothing but export.</summary>
[TimelineMenu("ActionEvents/OpenAttackWindow")]
public sealed class ActOpenAttackWindowEvent : ActEvent
{
    public bool value = true;

    public ActionEvent actionEvent => new() { intParameter = value ? 1 : 0 };
}

/// <summary>Marks where a status is added or removed. It does nothing but export.</summary>
[TimelineMenu("ActionEvents/Role/SetRoleStatus")]
public sealed class ActRoleStatusEvent : ActEvent
{
    public ActRoleStatus status = ActRoleStatus.SuperArmor;

    /// <summary>True adds the status, and false removes it.</summary>
    public bool value = true;

    public ActionEvent actionEvent => new() { stringParameter = Enum.GetName(status), intParameter = value ? 1 : 0 };

    protected override string Describe() => $"RoleStatus={status} value={value}";
}
