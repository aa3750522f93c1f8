using Corvanth.Modules.Skill;

namespace Corvanth.Core.Creatures;

public sealed partial class Hero
{
    /// <summary>The rules component of the skill child of that name ("Melee Attack Asl" …), or null.</summary>
    public BaseSkill? GetBaseSkill(string name)
    {
        var transform = Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i);
            if (child.GameObject.Name == name)
            {
                return child.GameObject.GetComponent<BaseSkill>();
            }
        }
        return null;
    }
}
