/*
 * Renders a sound description into 16-bit samples for one channel. Render takes each voice's hits
 * from SoundParser.Events, has RenderEvent fill a scratch buffer for each hit, and adds it to a
 * shared mix. RenderEvent multiplies an oscillator or noise by the envelope from Level, then runs
 * the optional filters. Scaling comes after the whole mix is summed, because it depends on the
 * final peak; then a one-shot is faded at its edges and a loop is rotated to a quiet start.
 */
namespace LemonFactory.Sound;

/// <summary>Turns a sound description into samples.</summary>
internal static class Synth
{
    private const double EventTaper = 0.003;   // every hit ends with a 3 ms taper
    private const double FadeIn = 0.002;       // edges of a non-looping clip
    private const double FadeOut = 0.010;
    private const double LoopCrossfade = 0.05;
    private const double LoopStartSearch = 0.012;

    public static short[] Render(SoundDescription sound, int rate)
    {
        int n = Math.Max(1, (int)Math.Round(sound.Duration * rate));
        var mix = new double[n];
        double[] scratch = Array.Empty<double>();
        foreach (var voice in sound.Voices)
        {
            // One generator serves all hits of a voice, so successive noise hits differ, yet the
            // fixed seed repeats them exactly on the next render.
            var rng = new NoiseSource(voice.Seed);
            foreach (var e in SoundParser.Events(voice, sound.Duration))
            {
                var ev = e;
                // In a loop, a voice held through the whole loop plays on past the end and
                // is crossfaded over its own start, so it joins without a seam.
                bool drone = sound.Loop && ev.Time * rate < 0.5 && (ev.Time + ev.Length) * rate >= n - 0.5;
                // The overlap is at most a quarter of the sound: a 0.1 s loop gets 25 ms, not 50.
                int fade = drone ? Math.Max(1, (int)(Math.Min(LoopCrossfade, sound.Duration / 4) * rate)) : 0;
                if (drone) ev = ev with { Length = (double)(n + fade) / rate, Gate = ev.Gate + (double)fade / rate };
                int len = Math.Max(1, (int)Math.Round(ev.Length * rate));
                // The buffer only grows and keeps older samples beyond len, so work on it must
                // stop at len, not at scratch.Length.
                if (scratch.Length < len) scratch = new double[len];
                RenderEvent(voice, ev, rate, scratch, len, rng, taper: !drone);
                if (drone)
                    for (int i = 0; i < fade; i++)
                    {
                        // The two weights add up to 1. At i = 0 only scratch[n] sounds, the
                        // natural successor of scratch[n - 1], so the wrap is continuous.
                        double w = (double)i / fade;
                        scratch[i] *= w;
                        scratch[n + i] *= 1 - w;
                    }
                int at = (int)Math.Round(ev.Time * rate);
                double g = voice.Gain * ev.Gain;
                for (int i = 0; i < len; i++)
                {
                    int j = at + i;
                    if (j >= n)
                    {
                        // A one-shot drops what runs past its end; a loop wraps it onto the start,
                        // which is also how a drone's extra samples get there.
                        if (!sound.Loop) break;
                        j %= n;
                    }
                    mix[j] += scratch[i] * g;
                }
            }
        }

        double peak = 0;
        foreach (var s in mix) peak = Math.Max(peak, Math.Abs(s));
        // Scaling by the peak makes voice gains matter only relative to one another. A silent mix
        // gets 0 instead of a division by zero.
        double scale = peak > 1e-9 ? sound.Volume / peak : 0;
        if (!sound.Loop)
        {
            int fin = Math.Min(n, (int)(FadeIn * rate)), fout = Math.Min(n, (int)(FadeOut * rate));
            // The weights start at 0, so the first and last samples become exactly zero.
            for (int i = 0; i < fin; i++) mix[i] *= (double)i / fin;
            for (int i = 0; i < fout; i++) mix[n - 1 - i] *= (double)i / fout;
        }
        int from = sound.Loop ? QuietStart(mix, rate) : 0;
        var pcm = new short[n];
        for (int i = 0; i < n; i++)
        {
            // Reading from an offset with wrap-around rotates the loop without losing a sample.
            // The clamp keeps a Volume above 1 from overflowing the short.
            double s = Math.Clamp(mix[(from + i) % n] * scale, -1.0, 1.0);
            pcm[i] = (short)Math.Round(s * 32767);
        }
        return pcm;
    }

    /// <summary>
    /// Where a loop should begin: the quietest zero crossing within a few milliseconds of
    /// its start, so the clip also starts and ends without a click when played just once.
    /// Turning a loop round keeps it seamless.
    /// </summary>
    private static int QuietStart(double[] mix, int rate)
    {
        int n = mix.Length;
        int w = Math.Min((int)(LoopStartSearch * rate), n / 4);
        int best = 0;
        double bestCost = double.MaxValue;
        // Tries d samples after the start and d before it, nearest first; a tie keeps the nearer
        // one.
        for (int d = 0; d <= w; d++)
            foreach (int k in d == 0 ? new[] { 0 } : new[] { d, n - d })
            {
                double a = mix[(k - 1 + n) % n], b = mix[k];
                // Two neighbours of the same sign are not a crossing and cost more: 0.1 and -0.1
                // cost 0.2, but 0.1 and 0.1 cost 0.6.
                double cost = Math.Abs(a) + Math.Abs(b) + (a * b > 0 ? Math.Min(Math.Abs(a), Math.Abs(b)) * 4 : 0);
                if (cost < bestCost - 1e-12) { bestCost = cost; best = k; }
            }
        return best;
    }

    private static void RenderEvent(VoiceSpec v, VoiceEvent ev, int rate, double[] buf, int len, NoiseSource rng, bool taper)
    {
        double dt = 1.0 / rate;
        double phase = 0;
        double[] pitch = ev.Pitch;
        for (int i = 0; i < len; i++)
        {
            double t = i * dt;
            double x = len > 1 ? (double)i / (len - 1) : 0;
            double s;
            if (v.Wave == Wave.Noise) s = rng.Next();
            else
            {
                double f = Glide(pitch, x);
                // Depth is in semitones: a depth of 1 swings the pitch by a factor of up to
                // 2^(1/12), about 1.059, either way.
                if (v.Vibrato is Wobble vib) f *= Math.Exp(vib.Depth * (Math.Log(2) / 12) * Math.Sin(2 * Math.PI * vib.Rate * t));
                double step = Math.Min(f * dt, 0.5);
                s = Oscillator(v.Wave, phase, step, v.Duty);
                // Phase is accumulated rather than computed from t, so a changing pitch bends the
                // wave without a jump.
                phase += step;
                if (phase >= 1) phase -= Math.Floor(phase);
            }
            double amp = Level(v.Env, t, ev.Gate);
            // Starts at full level and dips to 1 - Depth halfway through each cycle.
            if (v.Tremolo is Wobble tr) amp *= 1 - tr.Depth * (0.5 - 0.5 * Math.Cos(2 * Math.PI * tr.Rate * t));
            buf[i] = s * amp;
        }
        if (v.LowPass != null) Filter(buf, len, rate, v.LowPass, v.Q, lowPass: true);
        if (v.HighPass != null) Filter(buf, len, rate, v.HighPass, v.Q, lowPass: false);
        if (!taper) return;
        // Runs after the filters, which can still be ringing, so the hit really ends on zero.
        int tn = Math.Min(len, (int)(EventTaper * rate));
        for (int i = 0; i < tn; i++) buf[len - 1 - i] *= (double)i / tn;
    }

    /// <summary>Glides through the points (evenly spread), on a musical (log) scale.</summary>
    private static double Glide(double[] pts, double x)
    {
        if (pts.Length == 1) return pts[0];
        double pos = x * (pts.Length - 1);
        // At x = 1 the index would pass the last segment; the cap keeps it there with u = 1, which
        // gives the last point.
        int k = Math.Min((int)pos, pts.Length - 2);
        double u = pos - k;
        // Equal steps are equal ratios, so halfway from 200 to 800 is 400. Points must be above
        // zero.
        return pts[k] * Math.Pow(pts[k + 1] / pts[k], u);
    }

    private static double Oscillator(Wave w, double p, double dp, double duty)
    {
        switch (w)
        {
            case Wave.Sine: return Math.Sin(2 * Math.PI * p);
            case Wave.Triangle:
            {
                // The quarter-cycle shift makes the triangle start at 0 and rise, as the sine
                // does.
                double q = p + 0.25; if (q >= 1) q -= 1;
                return 1 - 4 * Math.Abs(q - 0.5);
            }
            case Wave.Saw:
            {
                double q = p + 0.5; if (q >= 1) q -= 1;
                return 2 * q - 1 - Blep(q, dp);
            }
            case Wave.Square:
            {
                double s = p < duty ? 1 : -1;
                // The upward jump is at phase 0 and the downward one at duty, hence one correction
                // added and one subtracted. At p = 0 it gives 1 - 1 = 0, the middle of the edge.
                s += Blep(p, dp);
                double q = p - duty; if (q < 0) q += 1;
                s -= Blep(q, dp);
                return s;
            }
            default: return 0;
        }
    }

    /// <summary>Softens the jump of a square or saw so high notes don't turn gritty.</summary>
    private static double Blep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt) { t /= dt; return t + t - t * t - 1; }
        if (t > 1 - dt) { t = (t - 1) / dt; return t * t + t + t + 1; }
        return 0;
    }

    /// <summary>Envelope level at time t into a hit whose key is held for "gate" seconds.</summary>
    internal static double Level(Envelope e, double t, double gate)
    {
        double a = e.Attack;
        if (e.Percussive)
        {
            if (t < a) return a > 0 ? t / a : 1;
            // Without a Decay the fall fills the rest of the gate. Release plays no part in this
            // branch.
            double d = e.Decay ?? Math.Max(gate - a, 0.001);
            double x = (t - a) / Math.Max(d, 1e-6);
            return x >= 1 ? 0 : (1 - x) * (1 - x);
        }
        // Time is frozen at the gate, so the release falls from the level actually reached: attack
        // 0.1 with gate 0.05 releases from 0.5.
        double held = Held(e, Math.Min(t, gate));
        if (t <= gate) return held;
        double r = e.Release;
        double rx = r > 0 ? (t - gate) / r : 1;
        return rx >= 1 ? 0 : held * (1 - rx) * (1 - rx);
    }

    private static double Held(Envelope e, double t)
    {
        // An envelope that is not percussive must have a Sustain, or this throws.
        double a = e.Attack, d = e.Decay ?? 0, s = e.Sustain!.Value;
        if (t < a) return a > 0 ? t / a : 1;
        if (t < a + d) return 1 - (1 - s) * (t - a) / d;
        return s;
    }

    /// <summary>Two-pole low- or high-pass, its cutoff gliding through the points.</summary>
    private static void Filter(double[] buf, int len, int rate, double[] cutoffs, double q, bool lowPass)
    {
        double b0 = 0, b1 = 0, b2 = 0, a1 = 0, a2 = 0;
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < len; i++)
        {
            if ((i & 15) == 0)
            {
                // Coefficients are refreshed every 16 samples, starting at i = 0, to spare the
                // trigonometry. The cutoff stays below half the sample rate, where the formulas
                // hold.
                double fc = Math.Clamp(Glide(cutoffs, len > 1 ? (double)i / (len - 1) : 0), 10, rate * 0.45);
                double w = 2 * Math.PI * fc / rate;
                double cw = Math.Cos(w), alpha = Math.Sin(w) / (2 * q);
                double a0 = 1 + alpha;
                if (lowPass) { b0 = (1 - cw) / 2; b1 = 1 - cw; b2 = (1 - cw) / 2; }
                else { b0 = (1 + cw) / 2; b1 = -(1 + cw); b2 = (1 + cw) / 2; }
                b0 /= a0; b1 /= a0; b2 /= a0; a1 = -2 * cw / a0; a2 = (1 - alpha) / a0;
            }
            double x0 = buf[i];
            double y0 = b0 * x0 + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            // The history keeps unfiltered inputs as well as outputs, so x0 is read before buf[i]
            // is overwritten.
            x2 = x1; x1 = x0; y2 = y1; y1 = y0;
            buf[i] = y0;
        }
    }

    /// <summary>White noise from a small seeded generator (xorshift), so every render matches.</summary>
    private sealed class NoiseSource
    {
        private uint _s;
        /// <summary>
        /// Xorshift would stay at zero forever, so seed 0 becomes 1 and sounds the same as seed 1.
        /// </summary>
        public NoiseSource(uint seed) { _s = seed == 0 ? 1u : seed; }
        public double Next()
        {
            _s ^= _s << 13; _s ^= _s >> 17; _s ^= _s << 5;
            return _s / (double)uint.MaxValue * 2 - 1;
        }
    }
}
