namespace LuaBinding;

/// <summary>The Lua halves of the binding, run once in every state.</summary>
internal static class Prelude
{
    /// <summary>
    /// Receives the error marker that .NET callbacks return in place of raising (a Lua error must not
    /// unwind through managed frames) and the report function; gives the helpers the binding keeps.
    /// </summary>
    public const string Core = """
local ERR, report = ...
local error, select, type, tostring, pcall, xpcall, setmetatable = error, select, type, tostring, pcall, xpcall, setmetatable
local remove = table.remove
local traceback = debug.traceback
local jit = jit

-- raises the error a callback returned, at the position of the script that called it
local function chk(...)
  if ... == ERR then error((select(2, ...)), 2) end
  return ...
end

local function wrap(f)
  return function(...) return chk(f(...)) end
end

local function handler(e)
  if type(e) ~= "string" then
    local ok, s = pcall(tostring, e)
    e = ok and s or "(error object is not a string)"
  end
  return traceback(e, 2)
end

local function instance(methods, getters, setters, fbget, fbset)
  local function index(self, k)
    local m = methods[k]
    if m ~= nil then return m end
    local g = getters[k]
    if g ~= nil then return chk(g(self)) end
    return chk(fbget(self, k))
  end
  local function newindex(self, k, v)
    local s = setters[k]
    if s ~= nil then return chk(s(self, v)) end
    return chk(fbset(self, k, v))
  end
  return index, newindex
end

local function static(getters, setters, fbget, fbset)
  local function index(t, k)
    local g = getters[k]
    if g ~= nil then return chk(g(nil)) end
    return chk(fbget(t, k))
  end
  local function newindex(t, k, v)
    local s = setters[k]
    if s ~= nil then return chk(s(nil, v)) end
    return chk(fbset(t, k, v))
  end
  return index, newindex
end

local function construct(new)
  return function(_, ...) return new(...) end
end

local function get(t, k) return t[k] end
local function set(t, k, v) t[k] = v end

local Beat = {}
Beat.__index = Beat

local function newbeat(name)
  return setmetatable({ name = name, list = {}, firing = false }, Beat)
end

function Beat:Add(fn, obj)
  local list = self.list
  for i = 1, #list do
    local e = list[i]
    if e.fn == fn and e.obj == obj and not e.dead then return end
  end
  list[#list + 1] = { fn = fn, obj = obj }
end

function Beat:Remove(fn, obj)
  local list = self.list
  for i = 1, #list do
    local e = list[i]
    if e.fn == fn and e.obj == obj and not e.dead then
      e.dead = true
      if not self.firing then remove(list, i) end
      return
    end
  end
end

function Beat:Count()
  local n = 0
  for _, e in ipairs(self.list) do if not e.dead then n = n + 1 end end
  return n
end

-- handlers added while firing run from the next beat on; removed ones are skipped at once
local function fire(beat, ...)
  local list = beat.list
  local count = #list
  beat.firing = true
  for i = 1, count do
    local e = list[i]
    if not e.dead then
      local ok, err
      if e.obj ~= nil then ok, err = xpcall(e.fn, handler, e.obj, ...)
      else ok, err = xpcall(e.fn, handler, ...) end
      if not ok then report(err) end
    end
  end
  beat.firing = false
  for i = #list, 1, -1 do
    if list[i].dead then remove(list, i) end
  end
end

UpdateBeat = newbeat("Update")
LateUpdateBeat = newbeat("LateUpdate")
FixedUpdateBeat = newbeat("FixedUpdate")

local udcache = setmetatable({}, { __mode = "v" })

return {
  wrap = wrap, handler = handler, instance = instance, static = static, construct = construct,
  get = get, set = set, fire = fire, udcache = udcache,
  update = UpdateBeat, lateupdate = LateUpdateBeat, fixedupdate = FixedUpdateBeat,
}
""";

    /// <summary>Frame-driven coroutines for the scripts: start, wait (seconds), step (frames), stop.</summary>
    public const string Coroutines = """
local beat, report = ...
local create, resume, yield, running = coroutine.create, coroutine.resume, coroutine.yield, coroutine.running
local traceback, tostring, error = debug.traceback, tostring, error
local waits = {}
local now, frame = 0, 0

local function run(co, ...)
  local ok, err = resume(co, ...)
  if not ok then report(traceback(co, tostring(err))) end
  return ok
end

function coroutine.start(f, ...)
  local co = create(f)
  run(co, ...)
  return co
end

function coroutine.wait(t)
  local co = running()
  if not co then error("coroutine.wait needs a running coroutine", 2) end
  waits[#waits + 1] = { co = co, time = now + (t or 0) }
  return yield()
end

function coroutine.step(n)
  local co = running()
  if not co then error("coroutine.step needs a running coroutine", 2) end
  waits[#waits + 1] = { co = co, frame = frame + (n or 1) }
  return yield()
end

function coroutine.stop(co)
  for i = #waits, 1, -1 do
    if waits[i].co == co then table.remove(waits, i) end
  end
end

beat:Add(function(dt)
  frame = frame + 1
  now = now + (dt or 0)
  if #waits == 0 then return end
  local due, rest = {}, {}
  for i = 1, #waits do
    local w = waits[i]
    if (w.time and w.time <= now) or (w.frame and w.frame <= frame) then due[#due + 1] = w.co
    else rest[#rest + 1] = w end
  end
  waits = rest
  for i = 1, #due do run(due[i]) end
end)
""";
}
