/*
 * Checks which template names the read-ahead collects when it starts from a list of scenes. It
 * follows bases, child bases, $template references and the table that defines a row, and needs no
 * engine for it.
 */
using Voidmere.Platform.Content;

namespace Voidmere.Platform.Tests.Content;

public sealed class ContentReadAheadTests
{
    [Fact]
    public void FollowsBasesReferencesAndTableRowsFromTheScenesAskedForOnly()
    {
        using var content = new ContentFolder(
            ("scenes/Menu.json", """
             { "objects": [
                 { "name": "Turret", "base": "Weapons/Turret",
                   "children": [ { "name": "Spare", "base": "Weapons/Mk2" }, { "name": "Lost", "base": "Missing" } ] } ] }
             """),
            ("scenes/Level.json", """{ "objects": [ { "base": "Level/Only" } ] }"""),
            ("templates/Weapons/Turret.json", """{ "components": { "TestGun": { "projectile": { "$template": "Shots/Bolt" } } } }"""),
            ("templates/Weapons/Guns.table.json", """
             { "base": "Weapons/Gun", "columns": ["name", "TestGun.damage"], "rows": [["Mk1", 1], ["Mk2", 2]] }
             """),
            ("templates/Weapons/Gun.json", """{ "components": { "TestGun": { "range": 4 } } }"""),
            ("templates/Shots/Bolt.json", """{ "base": "Shots/Broken" }"""),
            ("templates/Shots/Broken.json", """{ "components": """),
            ("templates/Level/Only.json", "{}"));

        var read = ContentReadAhead.Scenes(content.Root, ["Menu", "Nowhere"]);

        // The scene's own names come first, then what those lead to: Turret gives Bolt, Mk2 gives
        // its table's base Gun, and Bolt gives Broken. Broken is listed despite its cut-off JSON,
        // while Missing, the scene Nowhere and Level/Only are left out.
        Assert.Equal(["Weapons/Turret", "Weapons/Mk2", "Shots/Bolt", "Weapons/Gun", "Shots/Broken"], read);
    }
}
