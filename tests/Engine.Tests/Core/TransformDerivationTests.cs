/*
 * Tests the values a Transform derives from its ancestors: the world matrix, the hasChanged flag
 * and the worldVersion counter. The first test applies random changes to a six-node chain and
 * compares each world matrix with Plain, which multiplies the local matrices afresh and keeps
 * nothing between calls. The other two use fixed hierarchies to check that a change to an ancestor
 * reaches its descendants, and that a change elsewhere does not.
 */
using System.Numerics;
using CsCheck;

namespace Engine.Tests.Core;

public class TransformDerivationTests
{
    // World values are derived on read; whatever order moves, reparenting and reads come in, they must equal a
    // plain product of the local matrices up the chain.
    [Fact]
    public void WorldValuesEqualThePlainProductAfterAnySequenceOfChanges()
    {
        // Each operation is a kind from 0 to 5, two node indices and a value. Both bounds are
        // inclusive, so kind 5 falls to the default branch and index 5 is the last node.
        Gen.Select(Gen.Int[0, 5], Gen.Int[0, 5], Gen.Int[0, 5], Gen.Float[-3f, 3f]).Array[1, 60].Sample(ops =>
        {
            var w = new World();
            var nodes = new Transform[6];
            for (int i = 0; i < nodes.Length; i++)
                nodes[i] = w.CreateObject($"n{i}", i == 0 ? null : nodes[i - 1]).transform;
            foreach (var (kind, a, b, v) in ops)
            {
                Transform t = nodes[a];
                switch (kind)
                {
                    case 0: t.localPosition = new Vector3(v, 1f - v, 0.5f * v); break;
                    case 1: t.localRotation = Quaternion.CreateFromYawPitchRoll(v, 0.3f * v, -v); break;
                    // With v between -3 and 3 the scale stays between 0.7 and 1.3, so no matrix
                    // collapses or mirrors.
                    case 2: t.localScale = new Vector3(1f + 0.1f * v); break;
                    // Skipped when the new parent is below t, since that would close a loop and
                    // Plain would never reach a root.
                    case 3: if (!nodes[b].IsChildOf(t)) t.SetParent(nodes[b], false); break;
                    case 4: t.SetParent(null, false); break;
                    default: _ = nodes[b].position; break; // reads clean part of the chain in between
                }
            }
            foreach (Transform t in nodes)
            {
                Matrix4x4 expected = Plain(t);
                Matrix4x4 actual = t.localToWorldMatrix;
                // Compares to four decimals, as the two ways of multiplying may round differently.
                for (int r = 0; r < 4; r++)
                    for (int c = 0; c < 4; c++)
                        Assert.Equal(expected[r, c], actual[r, c], 4);
            }
        }, iter: 500);
    }

    private static Matrix4x4 Plain(Transform t)
    {
        Matrix4x4 local = Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation);
        // Set after scale and rotation are multiplied, so a node's own scale does not stretch its
        // offset; only its ancestors' scales do.
        local.Translation = t.localPosition;
        // Row vectors are used, so the local matrix stands on the left and applies first, followed
        // by each ancestor up to the root.
        return t.parent == null ? local : local * Plain(t.parent);
    }

    [Fact]
    public void HasChangedTellsOfAMoveAboveSinceItWasCleared()
    {
        var w = new World();
        Transform top = w.CreateObject("top").transform;
        Transform mid = w.CreateObject("mid", top).transform;
        Transform leaf = w.CreateObject("leaf", mid).transform;
        Assert.True(leaf.hasChanged);
        // A new transform starts out as changed, so both flags are cleared before the move above
        // them can be tested.
        leaf.hasChanged = false;
        mid.hasChanged = false;
        Assert.False(leaf.hasChanged);
        top.position = new Vector3(1f, 2f, 3f);
        Assert.True(leaf.hasChanged);
        Assert.True(mid.hasChanged);
        leaf.hasChanged = false;
        Assert.False(leaf.hasChanged);
        // setting the value it already has counts for the transform itself, as a write
        leaf.localPosition = leaf.localPosition;
        Assert.True(leaf.hasChanged);
        // The local offsets of mid and leaf are zero, so leaf lies exactly at top's position.
        Assert.Equal(new Vector3(1f, 2f, 3f), leaf.position);
    }

    // Physics keeps a shape while its transform's world version stands; it must move with any change above.
    [Fact]
    public void TheWorldVersionStandsWhileNothingAboveMovesAndGrowsWithAnyChange()
    {
        var w = new World();
        Transform top = w.CreateObject("top").transform;
        Transform mid = w.CreateObject("mid", top).transform;
        Transform leaf = w.CreateObject("leaf", mid).transform;
        Transform other = w.CreateObject("other").transform;
        int v = leaf.worldVersion;
        // Neither reading a value nor moving an unrelated object may alter the version.
        _ = leaf.position;
        other.position = Vector3.One;
        Assert.Equal(v, leaf.worldVersion);
        // Each change is compared with the version just before it. The reparenting keeps the world
        // pose and must still alter the version.
        foreach (Action change in new Action[]
        {
            () => top.localScale = new Vector3(2f),
            () => mid.localRotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0f),
            () => top.position = new Vector3(0f, 1f, 0f),
            () => mid.SetParent(other, true),
            () => leaf.localPosition = new Vector3(3f, 0f, 0f),
        })
        {
            change();
            // Read straight after the change with no position read between, so the version must
            // notice changes above by itself.
            int now = leaf.worldVersion;
            Assert.NotEqual(v, now);
            v = now;
        }
    }
}
