/*
 * Checks the scene's index of components by z against a plain scan that is easy to trust by
 * reading. Markers enter the index when enabled and leave it when disabled, while the test keeps
 * its own list in the same order. Random moves, reparenting and toggles then alter the scene, and
 * after every round the index and the scan must give the same items in the same order. A second
 * test covers what a reload leaves behind.
 */
using System.Numerics;

namespace Kelvane.Engine.Tests;

public class ZIndexTests
{
    private sealed class Marker : Component
    {
        protected internal override void OnEnable() => Scene.ZIndex<Marker>().Add(this);
        protected internal override void OnDisable() => Scene.ZIndex<Marker>().Remove(this);
    }

    /// <summary>What a scan of every marker in the order they were enabled finds in [from, to] (NaN positions always).</summary>
    private static List<Marker> Scan(List<Marker> enabled, float from, float to) =>
        enabled.Where(m => { var p = m.Transform.Position; return float.IsNaN(p.X + p.Y + p.Z) || (p.Z >= from && p.Z <= to); }).ToList();

    [Fact]
    public void A_stretch_holds_what_a_scan_of_every_item_finds_in_the_same_order_through_moves_parents_and_comings_and_goings()
    {
        using var scene = new Scene();
        // The fixed seed makes a failing run repeatable.
        var random = new Random(5);
        var holders = new List<GameObject>();
        for (int i = 0; i < 6; i++) holders.Add(scene.CreateObject($"holder {i}", new Vector3(0f, 0f, random.Next(-20, 20))));
        var all = new List<Marker>();
        var enabled = new List<Marker>(); // in the order they were last enabled, as a registry holds them
        for (int i = 0; i < 60; i++)
        {
            // Whole numbers only: many share a z, so ties must keep the order of coming.
            var go = scene.CreateObject($"m {i}", new Vector3(0f, 0f, random.Next(-30, 30)), random.Next(3) == 0 ? holders[random.Next(holders.Count)].Transform : null);
            var m = go.AddComponent<Marker>();
            all.Add(m);
            enabled.Add(m);
        }
        var found = new List<Marker>();
        for (int round = 0; round < 400; round++)
        {
            var m = all[random.Next(all.Count)];
            switch (random.Next(6))
            {
                case 0: m.Transform.LocalPosition += new Vector3(0f, 0f, random.Next(-15, 16)); break;
                // Moves a holder and not a marker, so its children change z without being touched
                // themselves.
                case 1: holders[random.Next(holders.Count)].Transform.LocalPosition = new Vector3(0f, 0f, random.Next(-40, 40)); break;
                case 2:
                    m.GameObject.SetActive(!m.GameObject.ActiveSelf);
                    // A marker switched on again goes to the end, as the index is expected to
                    // place it among ties. Remove does nothing if the marker was not listed.
                    enabled.Remove(m);
                    if (m.GameObject.ActiveSelf) enabled.Add(m);
                    break;
                // One time in four x is NaN, which puts the marker into every answer whatever its
                // z.
                case 3: m.Transform.Position = new Vector3(random.Next(4) == 0 ? float.NaN : 0f, 0f, random.Next(-30, 30)); break;
                case 4: m.Transform.SetParent(random.Next(2) == 0 ? null : holders[random.Next(holders.Count)].Transform, true); break;
                default: break;
            }
            // The length runs from 0 to 29; a length of 0 asks for a single z and depends on both
            // ends being included.
            float from = random.Next(-40, 40), to = from + random.Next(0, 30);
            // The list is reused between rounds, so Between has to replace what the last round
            // left in it.
            scene.ZIndex<Marker>().Between(from, to, found);
            Assert.Equal(Scan(enabled, from, to), found);
        }
        Assert.Equal(enabled.Count, scene.ZIndex<Marker>().Count);
    }

    [Fact]
    public void A_reload_empties_the_index_and_its_items_no_longer_report_to_it()
    {
        using var scene = new Scene();
        var go = scene.CreateObject("m", new Vector3(0f, 0f, 5f));
        go.AddComponent<Marker>();
        // Fetched before the reload, so the checks below are made on the old index object and not
        // on a new one.
        var index = scene.ZIndex<Marker>();
        scene.Reload();

        var found = new List<Marker>();
        index.Between(float.MinValue, float.MaxValue, found);
        Assert.Empty(found);
        Assert.Equal(0, index.Count);
        // The old transform must drop its link as well, or moving it would still reach the index.
        Assert.Null(go.Transform.ZSlots);
    }
}
