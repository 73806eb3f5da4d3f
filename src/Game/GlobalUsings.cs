// The engine's own random source and log, under the names game code uses (System.Random and
// System.Diagnostics.Debug are then written out in full where meant).
global using Debug = Engine.Debug;
global using Random = Engine.Random;
