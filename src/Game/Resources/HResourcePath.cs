/*
 * Holds a fixed table of resource folders with their entry names and flattens it into full path
 * strings on request. The table is built once, when the type is initialised, and runs of numbered
 * names are expanded at that point by a small helper. Reading the path property then walks the
 * finished table and joins folder and entry, so it touches no disk and does not check that a
 * resource exists. A mistyped name therefore goes unnoticed here and comes out as a wrong path.
 */
namespace Game.Resources;

/// <summary>The effect templates that <see cref="PreLoadResources"/> loads from the built-in resources when it starts.</summary>
public class HResourcePath
{
    /// <summary>
    /// Each folder is written without a trailing slash, because the separator is added when the
    /// paths are joined. Spelling and letter case pass through unchanged, so irregular names such
    /// as "BullettMarks" or "huojiandan" must not be tidied here alone. The order of rows, and of
    /// entries within a row, is the order of the resulting list. Nothing removes duplicates: an
    /// entry repeated under the same folder would give the same path twice.
    /// </summary>
    private static readonly (string Folder, string[] Entries)[] Groups =
    [
        ("Effect/effect_BullettMarks/Prefab", ["BulletMark1", "BulletMark2", "BulletMark3", "MeleeMark1"]),
        ("Effect/effect_bullet/Prefab", ["bullet", "vulcan_impact", "effect_blast", "shitouposui"]),
        ("Effect/effect_plasma/Prefab", ["effect_plasma_muzzle", "effect_plasma_explode", "effect_plasma_bullet", "effect_plasma_bulletAir"]),
        ("Effect/effect_seeker/Prefab", ["effect_seeker_muzzle", "effect_seeker_bullet", "effect_seeker_explode", "effect_seeker_explodeA"]),
        ("Effect/effect_Explosion/Prefab", ["effect_Explosion_001", "effect_Explosion_002"]),
        ("Effect/effect_solo/Prefab", ["effect_solo_bullet", "effect_solo_muzzle", "effect_solo_handmuzzle", "effect_solo_explode"]),
        ("Effect/effect_spiderHit/Prefab", ["effect_spider"]),
        ("Effect/effect_robot/Prefab", ["effect_seeker_Npc", "effect_plasma_Npc2"]),
        ("Effect/effect_Bossbaozha/Prefab", ["effect_Bossbaozha"]),
        ("Effect/effect_sud/Prefab", ["effect_sud"]),
        ("Effect/effect_bzuka/Prefab", ["effect_bzuka"]),
        ("Weapons/Shells", ["MachinegunShell", "ShotgunShell"]),
        ("Weapons/Grenade/Prefab", ["effect_bomb", "effect_bombA"]),
        ("Weapons/bazooka/Prefab", ["huojiandan", "huojiandan_pickup"]),
        ("Drop/Prefab", ["DropHealth", "DropAmmo"]),
        ("npc_new/npc_bullet", ["bullet_missile", "bullet_bulletAir", "bullet_bullet", "bullet_bulletA"]),
        ("weapons_new/pistol/prefab", ["pistolClip"]),
        ("weapons_new/antiaircraft/prefab", ["antiaircraftClip"]),
        ("weapons_new/submachine/prefab", ["submachineClip"]),
        ("weapons_new/machine/prefab", ["machineClip"]),
        ("weapons_new/bazooka/prefab", ["bazookaClip"]),
        ("weapons_new/SniperRifle/prefab", ["sniperRifleClip"]),
        ("Effect_new/Bullet",
        [
            "effect_bullet_pistol", "effect_bullet_submachine", "effect_bullet_sniperRifle", "effect_bullet_machine",
            "effect_bullet_bazooka", "effect_bullet_antiaircraft", "effect_bullet_pistol2", "effect_bullet_Rifle",
            "effect_bullet_submachine2", "effect_bullet_Tank",
        ]),
        ("Effect_new/Shell", ["effect_bullet_pistol_shell", "pistolgunShell", "SniperRifleShell", "MachinegunShell1", "antiaircraftShell"]),
        ("Effect_new/Explosion",
        [
            "effect_explosion_blood", "effect_explosion_blood2", "effect_explosion_blood3", "effect_explosion_rock",
            "effect_explosion_20", "effect_explosion_metal", "effect_explosion_metal2", "effect_explosion_metal3",
            "effect_explosion_plaster", "effect_explosion_plaster2", "effect_explosion_plaster3", "effect_explosion_Wood",
            "effect_explosion_Wood2", "effect_explosion_bazooka", "effect_explosion_bazooka2", "effect_explosion_grenade",
            "effect_explosion_antiaircraft", "effect_explosion_antiaircraft2", "effect_explosion_antiaircraft3",
            "effect_explosion_bomber", "effect_explosion_attackAir2", "effect_explosion_attackAir3", "effect_explosion_tanke4",
        ]),
        ("Effect_new/BullettMarks",
        [
            .. Numbered("effect_bulletMark_metal", 6), .. Numbered("effect_bulletMark_plaster", 7), .. Numbered("effect_bulletMark_blood", 3),
        ]),
        ("Effect_new/Muzzle",
        [
            "effect_muzzle_1", "effect_muzzle_2", "effect_muzzle_2b", "effect_muzzle_3", "effect_muzzle_4", "effect_muzzle_5",
            "effect_muzzle_10", "effect_muzzle_15", "effect_muzzle_20", "effect_muzzle_30", "effect_muzzle_40", "effect_muzzle_40b",
        ]),
        ("npc_new/npc_tankb/FBX", ["97Die"]),
        ("npc_new/npc_tanks/FBX", ["89Die"]),
        ("npc_new/npc_attackAir", ["0Die"]),
        ("npc_new/npc_bomberAir", ["Bomberdie"]),
        ("npc_new/npc_transportAir", ["yunshuDie"]),
        ("npc_new/npc_tankb", ["npc_tankbDie"]),
        ("npc_new/npc_tanks", ["npc_tanksADie"]),
        ("npc_new/npc_office", ["npc_officeADie"]),
        ("npc_new/npc_paratrooper", ["npc_paratrooperADie"]),
        ("npc_new/npc_soldiers", ["npc_soldiersADie"]),
        ("npc_new/player_soldierA", ["player_soldierAADie"]),
        ("npc_new/player_soldierB", ["player_soldierBADie"]),
    ];

    /// <summary>A new list of the template paths, folder by folder, each "folder/entry".</summary>
    public static List<string> AllResourcePath
    {
        // The list is rebuilt on each read, so a caller that needs it repeatedly should keep the
        // result instead of reading the property inside a loop.
        get
        {
            // 124 is the number of entries in the table once the numbered names are expanded (6 +
            // 7 + 3 = 16 of them). It is only a starting capacity: with more entries the list
            // still grows correctly, at the cost of a reallocation.
            var list = new List<string>(124);
            // For example, folder "Drop/Prefab" with entry "DropHealth" gives
            // "Drop/Prefab/DropHealth", followed by "Drop/Prefab/DropAmmo".
            foreach (var (folder, entries) in Groups)
                foreach (var entry in entries)
                    list.Add(folder + "/" + entry);
            // The caller may change this list freely, since the table keeps its own arrays.
            return list;
        }
    }

    /// <summary>
    /// Counts from 1 up to and including last, without zero padding: ("effect_bulletMark_blood", 3)
    /// gives effect_bulletMark_blood1, effect_bulletMark_blood2 and effect_bulletMark_blood3. A
    /// last of 0 gives no names. A negative one makes Enumerable.Range throw, which inside the
    /// table's initialiser would make the whole type unusable.
    /// </summary>
    private static IEnumerable<string> Numbered(string stem, int last) => Enumerable.Range(1, last).Select(i => stem + i);
}
