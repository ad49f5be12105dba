/*
 * Hands the attack steps of a primary press to the own character's Char_Item; when that is null,
 * they do nothing.
 */
using Selvane.Engine;

namespace Selvane.Client;

public sealed partial class Map_Move
{
    /// <summary>
    /// Runs before the press picks a new target.
    /// </summary>
    partial void StopNormalAttack(Char_Item? own) => own?.StopNormalAttack();

    partial void StartAttackMonster(Char_Item? own, string hash, GameObject monster) => own?.StartNormalAttackMonster(hash, monster);

    partial void StartAttackBigdust(Char_Item? own, string hash, GameObject bigdust) => own?.StartNormalAttackBigdust(hash, bigdust);

    partial void AttackMoleOnce(Char_Item? own, string hash) => own?.AttackMoleOnce(hash);
}
