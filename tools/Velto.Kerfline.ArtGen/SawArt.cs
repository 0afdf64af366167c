/*
 * Builds one skin folder per saw in the catalogue. WriteAll finds the saw's SawStyle, draws the
 * rotor, blade, gauge and two afterimages, composes the preview from the first three, writes the
 * six pictures and then skin.json. The size constants set both the pixel size, through Px, and the
 * numbers in SkinJson, so pictures and data stay in step. The drawing methods use design units,
 * 100 across their own picture, so one unit has a different real size in each; Preview works in
 * pixels instead.
 */
using SkiaSharp;
using static Velto.Kerfline.ArtGen.ShapePainter;

namespace Velto.Kerfline.ArtGen;

/// <summary>
/// The saw skins. Each skin folder holds the rotor (the part that spins visibly), one tooth picture that the
/// blade ring repeats, two motion-blur afterimages, the hub gauge (white: the game colours it from the
/// gauge's minimum to maximum colour), a composed preview, and skin.json with the values the template is built from.
/// </summary>
public static class SawArt
{
    /// <summary>
    /// Sizes are the full width of a picture in world units; the rotor's 0.9 becomes 90 pixels.
    /// </summary>
    public const float RotorSize = 0.9f;
    public const float BladeSize = 0.24f;
    public const float GaugeSize = 0.3f;
    /// <summary>
    /// Kept equal to PreviewSize, because WriteAll lays the afterimages over the preview at (0, 0)
    /// and their hubs must coincide.
    /// </summary>
    public const float AfterimageSize = 1.2f;
    public const float PreviewSize = 1.2f;

    /// <summary>Tooth centres sit here, so the teeth span 0.38 to 0.62 units from the hub and overlap the rotor rim.</summary>
    public const float BladeRingRadius = 0.5f;

    /// <summary>
    /// This and the next two values reach only skin.json in this class; no picture is drawn from
    /// them.
    /// </summary>
    public const float BladeProbeLength = 0.15f;
    public const float BladeProbeRadius = 0.08f;
    public const float BladeDamageInterval = 0.1f;
    // Every skin has at most this many teeth, so each tooth hits at full strength and more teeth scrape faster.
    public const int MaxAttackBlades = 12;
    public const float AfterimageMaxRotationSpeed = 2000f;

    /// <summary>
    /// The factor 100 must match pixelsPerUnit in SkinJson and the ring offset in Preview. Values
    /// such as 0.24 have no exact float form, so the product is rounded rather than cut off, which
    /// could lose a pixel.
    /// </summary>
    private static int Px(float worldUnits) => (int)MathF.Round(worldUnits * 100);

    public static void WriteAll(ContentOutput output, ContactSheet sheet)
    {
        foreach (var entry in Catalogue.Saws)
        {
            // Single throws unless exactly one style has the id, so a missing or duplicated style
            // stops the run here.
            var style = SawStyle.All.Single(s => s.Id == entry.Id);
            var folder = $"SawSkins/{style.Id}";
            var section = $"Saw {style.Id}";

            using var rotor = new ArtCanvas(Px(RotorSize));
            Rotor(rotor.Canvas, style);
            using var blade = new ArtCanvas(Px(BladeSize));
            Blade(blade.Canvas, style);
            using var gauge = new ArtCanvas(Px(GaugeSize));
            Gauge(gauge.Canvas);
            using var after1 = new ArtCanvas(Px(AfterimageSize));
            Afterimage(after1.Canvas, style, 0);
            using var after2 = new ArtCanvas(Px(AfterimageSize));
            Afterimage(after2.Canvas, style, 1);
            using var preview = new ArtCanvas(Px(PreviewSize));
            // Has to follow the rotor, blade and gauge, since it is composed from their bitmaps.
            Preview(preview.Canvas, style, rotor.Bitmap, blade.Bitmap, gauge.Bitmap);

            foreach (var (name, art) in new[]
                     {
                         ("rotor.png", rotor), ("blade.png", blade), ("gauge.png", gauge),
                         ("afterimage1.png", after1), ("afterimage2.png", after2), ("preview.png", preview),
                     })
            {
                art.Canvas.Flush();
                output.WritePng($"{folder}/{name}", art.Bitmap);
                sheet.Add(section, $"{folder}/{name}", art.Bitmap);
            }

            // Only for the sheet: the saw at full spin, both afterimages opaque over the preview.
            using var motion = new ArtCanvas(Px(PreviewSize));
            // The canvas starts out scaled to design units; without the reset the bitmaps would be
            // scaled again. All three are 120 pixels square, so they line up at (0, 0).
            motion.Canvas.ResetMatrix();
            motion.Canvas.DrawBitmap(preview.Bitmap, 0, 0);
            motion.Canvas.DrawBitmap(after1.Bitmap, 0, 0);
            motion.Canvas.DrawBitmap(after2.Bitmap, 0, 0);
            motion.Canvas.Flush();
            sheet.Add(section, "at full spin (sheet only)", motion.Bitmap);

            output.WriteText($"{folder}/skin.json", SkinJson(style));
        }
    }

    /// <summary>
    /// The sprite names are relative to the skin folder and must match the names in WriteAll's
    /// list, so rename them in both places.
    /// </summary>
    private static string SkinJson(SawStyle style) => Catalogue.Json(w =>
    {
        w.WriteNumber("pixelsPerUnit", 100);
        w.WriteString("previewSprite", "preview.png");
        w.WriteNumber("previewSize", PreviewSize);
        w.WriteStartObject("rotateOrigin");
        w.WriteString("sprite", "rotor.png");
        w.WriteNumber("size", RotorSize);
        // Sorting orders run from back to front: blades 0, rotor 1, afterimages 2 and 3, gauge 4.
        // Preview stacks blades, rotor and gauge in the same order.
        w.WriteNumber("sortingOrder", 1);
        w.WriteEndObject();
        w.WriteStartArray("afterimageRenderers");
        for (var i = 0; i < 2; i++)
        {
            w.WriteStartObject();
            // File names count from 1 while layers count from 0: afterimage1.png is layer 0 and
            // afterimage2.png is layer 1.
            w.WriteString("sprite", $"afterimage{i + 1}.png");
            w.WriteNumber("size", AfterimageSize);
            w.WriteString("color", "#FFFFFF");
            w.WriteNumber("sortingOrder", 2 + i);
            w.WriteEndObject();
        }

        w.WriteEndArray();
        w.WriteNumber("afterimageMaxRotationSpeed", AfterimageMaxRotationSpeed);
        w.WriteStartObject("activationGauge");
        w.WriteString("sprite", "gauge.png");
        w.WriteNumber("size", GaugeSize);
        w.WriteNumber("sortingOrder", 4);
        w.WriteEndObject();
        // ToHex gives six digits for an opaque colour and appends two alpha digits otherwise, so a
        // reader of this file may meet either form.
        w.WriteString("activationGaugeMinColor", Palette.ToHex(style.GaugeMin));
        w.WriteString("activationGaugeMaxColor", Palette.ToHex(style.GaugeMax));
        w.WriteStartObject("bladeController");
        w.WriteNumber("radius", BladeRingRadius);
        w.WriteNumber("bladeCount", style.BladeCount);
        w.WriteNumber("maxAttackBlades", MaxAttackBlades);
        w.WriteStartObject("bladeTemplate");
        w.WriteString("sprite", "blade.png");
        w.WriteNumber("size", BladeSize);
        w.WriteNumber("sortingOrder", 0);
        w.WriteNumber("length", BladeProbeLength);
        // Belongs to the single blade (0.08), unlike the radius written a few lines earlier, which
        // is that of the whole ring (0.5).
        w.WriteNumber("radius", BladeProbeRadius);
        w.WriteNumber("damageInterval", BladeDamageInterval);
        w.WriteEndObject();
        w.WriteEndObject();
    });

    /// <summary>
    /// Paints from the bottom up: outline, shaded disc, rim line, the style's pattern, hub,
    /// highlight. The hub covers radius 15, so patterns may start or cross at the centre without a
    /// neat join.
    /// </summary>
    private static void Rotor(SKCanvas c, SawStyle s)
    {
        using var disc = Circle(50, 50, 46);
        Outline(c, disc, s.Rotor, 5);
        // The centre is shifted to the upper left to suggest light from there. The disc's farthest
        // point is then about 60.4 units away, inside the radius of 62, so the shading runs almost
        // to its darkest tone.
        using var shader = SKShader.CreateRadialGradient(new SKPoint(42, 38), 62,
            [Palette.Lighten(s.Rotor, 0.35f), s.Rotor, Palette.Darken(s.Rotor, 0.25f)], [0f, 0.6f, 1f], SKShaderTileMode.Clamp);
        using var fill = new SKPaint { IsAntialias = true, Shader = shader };
        c.DrawPath(disc, fill);

        using var rim = Stroke(Palette.Darken(s.Rotor, 0.3f).WithAlpha(170), 3);
        c.DrawCircle(50, 50, 38, rim);

        // There is no default case: a pattern not listed here leaves a plain disc with rim, hub
        // and highlight.
        switch (s.Pattern)
        {
            case RotorPattern.Holes:
                for (var i = 0; i < 6; i++)
                {
                    // Subtracting 90 puts the first hole at the top, since 0 degrees points right.
                    var p = Polar(50, 50, 25, i * 60 - 90);
                    using var hole = Circle(p.X, p.Y, 6.5f);
                    using var hf = Fill(Palette.Darken(s.Accent, 0.25f));
                    c.DrawPath(hole, hf);
                    using var lip = Stroke(Palette.Lighten(s.Rotor, 0.5f), 1.6f);
                    // Sweeps 180 degrees clockwise from the right, so the light lip lies on the
                    // lower half of the hole and makes it look sunken.
                    c.DrawArc(new SKRect(p.X - 6.5f, p.Y - 6.5f, p.X + 6.5f, p.Y + 6.5f), 0, 180, false, lip);
                }

                break;
            case RotorPattern.Rivets:
                for (var i = 0; i < 10; i++)
                {
                    var p = Polar(50, 50, 32, i * 36);
                    using var rivet = Circle(p.X, p.Y, 3.6f);
                    Glossy(c, rivet, Palette.Lighten(s.Rotor, 0.25f), gloss: 0.7f, outline: 2);
                }

                using (var groove = Stroke(s.Accent.WithAlpha(180), 2.5f))
                {
                    c.DrawCircle(50, 50, 22, groove);
                }

                break;
            case RotorPattern.Swirl:
                c.Save();
                // The arms run out to radius 50 while the disc ends at 46; the clip trims them to
                // its round edge.
                c.ClipPath(disc, SKClipOperation.Intersect, antialias: true);
                for (var i = 0; i < 6; i++)
                {
                    using var arm = new SKPath();
                    var a = i * 60f;
                    arm.MoveTo(50, 50);
                    // Each arm spans 25 degrees at its outer end (a + 60 to a + 85), which leaves
                    // a gap of 35 before the next one.
                    arm.QuadTo(Polar(50, 50, 34, a + 10), Polar(50, 50, 50, a + 60));
                    arm.LineTo(Polar(50, 50, 50, a + 85));
                    arm.QuadTo(Polar(50, 50, 30, a + 40), new SKPoint(50, 50));
                    arm.Close();
                    using var white = Fill(s.Accent.WithAlpha(235));
                    c.DrawPath(arm, white);
                }

                c.Restore();
                // Drawn after the clip is lifted; at radius 45 and 3 wide it covers 43.5 to 46.5
                // and so hides the cut ends of the arms.
                using (var ring = Stroke(Palette.Darken(s.Rotor, 0.2f), 3))
                {
                    c.DrawCircle(50, 50, 45, ring);
                }

                break;
            case RotorPattern.Snowflake:
                using (var flake = Stroke(s.Accent.WithAlpha(230), 3.2f))
                {
                    for (var i = 0; i < 6; i++)
                    {
                        var a = i * 60 - 90f;
                        var tip = Polar(50, 50, 34, a);
                        c.DrawLine(new SKPoint(50, 50), tip, flake);
                        var mid = Polar(50, 50, 22, a);
                        // The side branches leave the arm at radius 22 and end near radius 28,
                        // short of the arm's tip at 34.
                        c.DrawLine(mid, Polar(mid.X, mid.Y, 8, a - 45), flake);
                        c.DrawLine(mid, Polar(mid.X, mid.Y, 8, a + 45), flake);
                    }
                }

                break;
            case RotorPattern.Leaves:
                for (var i = 0; i < 5; i++)
                {
                    var a = i * 72 - 90f;
                    var p = Polar(50, 50, 24, a);
                    // Turning the oval by its own angle points its long axis outward. It spans
                    // radius 13 to 35, so the hub hides the innermost 2 units.
                    using var leaf = Oval(p.X, p.Y, 11, 5.5f, a);
                    Glossy(c, leaf, Palette.Lighten(s.Rotor, 0.3f), gloss: 0.6f, outline: 2.5f);
                    using var vein = Stroke(s.Accent.WithAlpha(170), 1.2f);
                    c.DrawLine(Polar(p.X, p.Y, 9, a + 180), Polar(p.X, p.Y, 9, a), vein);
                }

                break;
            case RotorPattern.NeonRings:
                // Each ring is a wide blurred halo with a thin bright line on top. The dashes
                // drawn afterwards run from 28 to 34, in the gap between the rings at 26 and 36.
                foreach (var (r, color) in new[] { (36f, s.Accent), (26f, s.GaugeMax), (44f, s.GaugeMax) })
                {
                    using var glow = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.2f);
                    using var halo = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, Color = color.WithAlpha(160), MaskFilter = glow };
                    c.DrawCircle(50, 50, r, halo);
                    using var line = Stroke(Palette.Lighten(color, 0.5f), 1.8f);
                    c.DrawCircle(50, 50, r, line);
                }

                for (var i = 0; i < 8; i++)
                {
                    using var dash = Stroke(s.Accent, 2.2f);
                    c.DrawLine(Polar(50, 50, 28, i * 45), Polar(50, 50, 34, i * 45), dash);
                }

                break;
            case RotorPattern.Cracks:
                // The fixed seed gives the same cracks on every run. Adding, removing or
                // reordering Range calls shifts the numbers that follow and so changes the later
                // cracks.
                var rng = new Rng(0x1A7AUL);
                using (var glow = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.8f))
                using (var hot = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4.5f, Color = s.Accent.WithAlpha(200), MaskFilter = glow, StrokeJoin = SKStrokeJoin.Round })
                using (var core = Stroke(Palette.Hex("#FFD15C"), 1.8f))
                {
                    for (var i = 0; i < 7; i++)
                    {
                        using var crack = new SKPath();
                        var a = i * 360f / 7 + rng.Range(-10, 10);
                        // Radius 12 is under the hub, so the cracks seem to come out from beneath
                        // it; three steps of 10 take them to radius 42.
                        crack.MoveTo(Polar(50, 50, 12, a));
                        for (var k = 1; k <= 3; k++)
                        {
                            // The turns add up from one segment to the next, so a crack can wander
                            // up to 66 degrees from its starting angle.
                            a += rng.Range(-22, 22);
                            crack.LineTo(Polar(50, 50, 12 + k * 10, a));
                        }

                        c.DrawPath(crack, hot);
                        c.DrawPath(crack, core);
                    }
                }

                break;
            case RotorPattern.Star:
                using (var star = RoundedPolygon(ShapePainter.Star(50, 50, 5, 33, 15), 0.15f))
                {
                    Glossy(c, star, Palette.Lighten(s.Rotor, 0.25f), gloss: 0.8f, outline: 3);
                }

                for (var i = 0; i < 5; i++)
                {
                    // Steps of 72 from -54 place each gem half a step, 36 degrees, past the five
                    // directions counted from the top.
                    var p = Polar(50, 50, 40, i * 72 - 54);
                    using var gem = Circle(p.X, p.Y, 3.2f);
                    Glossy(c, gem, Palette.Hex("#FF4F7B"), gloss: 0.8f, outline: 1.5f);
                }

                break;
        }

        // The hub under the gauge, and the shine that sells the metal.
        using var hub = Circle(50, 50, 15);
        // Radius 15 here is 0.135 world units. The gauge's disc, radius 44 in a 0.3 picture, is
        // 0.132, or 0.141 with its edge, so the two must be resized together.
        Glossy(c, hub, Palette.Darken(s.Rotor, 0.15f), gloss: 0.4f, outline: 3);
        Highlight(c, disc, 0.55f);
    }

    /// <summary>
    /// The caller disposes the path. Its foot at y 96 ends up about 0.39 units from the hub, while
    /// the rotor's disc reaches 0.414, so the rotor covers the tooth's flat end.
    /// </summary>
    private static SKPath ToothPath()
    {
        // Pointing up (outward on the ring), with a slight hook towards the spin.
        var p = new SKPath();
        p.MoveTo(16, 96);
        p.LineTo(30, 30);
        p.QuadTo(40, 4, 70, 8);
        p.QuadTo(62, 30, 84, 96);
        p.Close();
        return p;
    }

    private static void Blade(SKCanvas c, SawStyle s)
    {
        using var tooth = ToothPath();
        // The halo goes down before the tooth, so only the glow that spills past its edge shows.
        if (s.Pattern == RotorPattern.NeonRings)
        {
            using var glow = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
            using var halo = new SKPaint { IsAntialias = true, Color = s.Blade.WithAlpha(170), MaskFilter = glow };
            c.DrawPath(tooth, halo);
        }

        // The outline looks heavy in design units because this picture is small: 11 units are
        // about 2.6 of its 24 pixels, while the rotor's 5 units are 4.5 of its 90.
        Glossy(c, tooth, s.Blade, gloss: 0.9f, outline: 11);
        if (s.Pattern == RotorPattern.Swirl)
        {
            c.Save();
            // The stripe crosses the full width of the picture; the clip keeps it on the tooth.
            c.ClipPath(tooth, SKClipOperation.Intersect, antialias: true);
            using var stripe = Stroke(Palette.Hex("#FF4F8F"), 14);
            c.DrawLine(0, 70, 100, 30, stripe);
            c.Restore();
        }

        using var edge = Stroke(SKColors.White.WithAlpha(200), 5);
        // Follows the tooth's left side from 2 to 4 units inside it, as a light line along the
        // edge.
        c.DrawLine(32, 32, 22, 86, edge);
    }

    /// <summary>
    /// Takes no style, so every skin gets the same picture. It stays white to grey because
    /// colouring it multiplies: white takes on the full colour, and #BDBDBD about 74 percent of it.
    /// </summary>
    private static void Gauge(SKCanvas c)
    {
        using var disc = Circle(50, 50, 44);
        using var shader = SKShader.CreateRadialGradient(new SKPoint(42, 40), 58,
            [SKColors.White, Palette.Hex("#EDEDED"), Palette.Hex("#BDBDBD")], [0f, 0.6f, 1f], SKShaderTileMode.Clamp);
        // Stroked before the fill, which covers the inner half, so 3 of the 6 units remain visible
        // and the gauge reaches radius 47.
        using var edge = Stroke(Palette.Hex("#9A9A9A"), 6);
        c.DrawPath(disc, edge);
        using var fill = new SKPaint { IsAntialias = true, Shader = shader };
        c.DrawPath(disc, fill);
        using var ring = Stroke(Palette.Hex("#D0D0D0"), 5);
        c.DrawCircle(50, 50, 30, ring);
        Highlight(c, disc, 0.8f);
    }

    /// <summary>
    /// Layer 0 is the single streak ring with the soft band; layer 1 has two streak rings, a colour
    /// moved 35 percent towards the accent, and the pattern smear.
    /// </summary>
    private static void Afterimage(SKCanvas c, SawStyle s, int layer)
    {
        // Teeth sweep a band from 0.38 to 0.62 units out of a 1.2-unit picture: 31.7 to 51.7 design units.
        var color = layer == 0 ? s.Blade : Palette.Lerp(s.Blade, s.Accent, 0.35f);
        if (layer == 0)
        {
            // The slower copy: a soft, even blur band where the teeth run.
            using var band = SKShader.CreateRadialGradient(new SKPoint(50, 50), 51,
                [color.WithAlpha(0), color.WithAlpha(0), color.WithAlpha(120), color.WithAlpha(150), color.WithAlpha(0)],
                [0f, 0.58f, 0.74f, 0.88f, 1f], SKShaderTileMode.Clamp);
            // The stops are fractions of radius 51: the band is clear up to about 29.6, strongest
            // near 44.9 and clear again at 51.
            using var paint = new SKPaint { IsAntialias = true, Shader = band };
            c.DrawCircle(50, 50, 51, paint);
        }

        // Comet streaks, one per tooth, bright at the tooth and fading behind it.
        var streaks = s.BladeCount;
        // Shifts layer 1 by half a tooth step, so its streaks fall between those of layer 0. With
        // 12 teeth the step is 30 degrees and the shift 15.
        var offset = layer * 180f / streaks;
        // Shorter than the step, so streaks stay separate: with 12 teeth, 24 degrees on layer 0
        // and 19.5 on layer 1.
        var length = 360f / streaks * (layer == 0 ? 0.8f : 0.65f);
        var radii = layer == 0 ? new[] { 45f } : new[] { 46f, 38f };
        foreach (var radius in radii)
        {
            for (var i = 0; i < streaks; i++)
            {
                var end = offset + i * 360f / streaks;
                // The streak takes up the angles before its end. With 12 teeth on layer 0, i = 1
                // gives an arc from 6 to 30 degrees.
                var start = end - length;
                using var shader = SKShader.CreateSweepGradient(new SKPoint(50, 50),
                    [color.WithAlpha(0), color.WithAlpha(layer == 0 ? (byte)150 : (byte)210)],
                    [0f, 1f], SKShaderTileMode.Clamp, start, end);
                using var arc = new SKPaint
                {
                    IsAntialias = true,
                    Style = SKPaintStyle.Stroke,
                    StrokeWidth = radius > 40 ? 5.5f : 3.5f,
                    StrokeCap = SKStrokeCap.Round,
                    Shader = shader,
                };
                using var path = new SKPath();
                path.AddArc(new SKRect(50 - radius, 50 - radius, 50 + radius, 50 + radius), start, length);
                c.DrawPath(path, arc);
            }
        }

        if (layer == 1)
        {
            // The faster copy also smears the rotor's pattern into a ring.
            using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.5f);
            using var smear = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, Color = s.Accent.WithAlpha(70), MaskFilter = blur };
            // Radius 24 here is 0.288 world units, which is 32 units in the rotor's smaller
            // picture and so lies over its pattern.
            c.DrawCircle(50, 50, 24, smear);
        }
    }

    private static void Preview(SKCanvas c, SawStyle s, SKBitmap rotor, SKBitmap blade, SKBitmap gauge)
    {
        // Drawn in pixels: the composed saw at rest, gauge at its minimum colour.
        c.Save();
        // Inner Save and Restore pairs return to this pixel matrix after each tooth; the last
        // Restore brings back the design units.
        c.ResetMatrix();
        using var paint = new SKPaint { IsAntialias = true };
        var centre = Px(PreviewSize) / 2f;
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None);
        using var bladeImage = SKImage.FromBitmap(blade);
        for (var i = 0; i < s.BladeCount; i++)
        {
            c.Save();
            c.Translate(centre, centre);
            c.RotateDegrees(i * 360f / s.BladeCount);
            // The latest transform applies first: the tooth moves 50 pixels up, turns about the
            // hub, then shifts to the centre. With 12 teeth, i = 3 turns 90 degrees and lands at
            // (110, 60).
            c.Translate(0, -BladeRingRadius * 100);
            c.DrawImage(bladeImage, new SKRect(-blade.Width / 2f, -blade.Height / 2f, blade.Width / 2f, blade.Height / 2f), sampling, paint);
            c.Restore();
        }

        using var rotorImage = SKImage.FromBitmap(rotor);
        // Drawn after the teeth so that it covers their feet. The 90-pixel rotor starts at 60 - 45
        // = 15 on both axes.
        c.DrawImage(rotorImage, centre - rotor.Width / 2f, centre - rotor.Height / 2f, sampling, paint);
        // Modulate multiplies the colours, so the white of the gauge becomes GaugeMin and its
        // greys become darker shades of it.
        using var tint = SKColorFilter.CreateBlendMode(s.GaugeMin, SKBlendMode.Modulate);
        using var tinted = new SKPaint { IsAntialias = true, ColorFilter = tint };
        using var gaugeImage = SKImage.FromBitmap(gauge);
        c.DrawImage(gaugeImage, centre - gauge.Width / 2f, centre - gauge.Height / 2f, sampling, tinted);
        c.Restore();
    }
}
