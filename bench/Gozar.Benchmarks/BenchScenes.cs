/*
 * Lays out labels of mixed Arabic and Latin text in rows of five under one canvas, for the frame
 * and wallet benchmarks to draw.
 */
using System.Numerics;
using Gozar.Engine;

namespace Gozar.Benchmarks;

internal static class BenchScenes
{
    /// <summary>Adds interface labels to a benchmark scene: a canvas of text over the world.</summary>
    public static void AddLabels(Scene scene, int count)
    {
        var canvas = Canvas.Create(scene, "Labels").Transform;
        for (var i = 0; i < count; i++)
        {
            // Columns step by 370 and rows by 100, more than a label's 360 by 90, so none overlap:
            // label 7 lands at 780, 140.
            var go = GameObject.Create("label" + i, canvas, rectTransform: true);
            go.RectTransform!.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(40 + i % 5 * 370, 40 + i / 5 * 100), new Vector2(360, 90));
            var label = go.AddComponent<Label>();
            label.Text = "ﻡﻼﺳ " + i + " coins 1,250";
            label.FontSize = 32;
            label.Alignment = i % 2 == 0 ? TextAnchor.MiddleLeft : TextAnchor.MiddleRight;
        }
    }
}
