-- Entry point of the screen flow. The game calls five globals: Main once the scripts are loaded,
-- Discpatch with an event name and its arguments, ChangeProcedure to move between procedures,
-- SetProcedureData before a procedure starts, and GetLuaTable when it builds a list for the scripts.

local LoadingScreen = require("LoadingScreen")

local listeners = {}
local procedureData = {}

-- The procedures by name; each leaves what it opened when the next one enters.
local procedures = {
  ChooseRestaurant = require("ChooseRestaurant"),
  GameProcedure = require("GameProcedure"),
  CampaignProcedure = require("CampaignProcedure"),
  PromotionProcedure = require("PromotionProcedure"),
}

-- data: what the current procedure entered with
Procedure = { name = nil, mode = nil, data = {}, current = nil }

-- Scripts listen to the game's events by name; a listener may take an owner table as self.
function AddListener(name, fn, owner)
  local list = listeners[name]
  if not list then
    list = {}
    listeners[name] = list
  end
  list[#list + 1] = { fn = fn, owner = owner }
end

function RemoveListener(name, fn, owner)
  local list = listeners[name]
  if not list then return end
  for i = #list, 1, -1 do
    if list[i].fn == fn and list[i].owner == owner then table.remove(list, i) end
  end
end

function Main()
  Procedure.name = "Launch"
  GameLog.Info("Lua main ran")
  require("CommonEvents").Listen()
  require("ActionTask").Register()
  -- the desktop has no privacy prompt of its own: starting the game accepts the terms, so the
  -- adverts learn now which kinds they may show
  if GameRoot.Ads ~= nil then GameRoot.Ads:OnPrivacyAccept() end
  -- the day's login: a returning player's gap, the login records and the newest map's keys
  DataSystem.Instance:Login()
  -- the builds that certify their players start the age checks before the first screen
  if GameRoot.Certification ~= nil then GameRoot.Certification:Init() end
  ChangeProcedure("ChooseRestaurant", 1)
end

-- Calls every listener of the event in the order they were added. A listener that fails is logged
-- with its traceback and the others still hear the event.
function Discpatch(name, ...)
  local list = listeners[name]
  if not list then return end
  -- a copy, so that a listener may remove itself while the event runs
  local copy = {}
  for i = 1, #list do copy[i] = list[i] end
  local args, n = { ... }, select("#", ...)
  for i = 1, #copy do
    local l = copy[i]
    local ok, err = xpcall(function()
      if l.owner ~= nil then l.fn(l.owner, unpack(args, 1, n)) else l.fn(unpack(args, 1, n)) end
    end, debug.traceback)
    if not ok then GameLog.Error("listener of " .. tostring(name) .. " failed: " .. tostring(err)) end
  end
end

local function SwitchProcedure(name, mode, nextProcedure, data)
  local current = Procedure.current
  if current ~= nil then current:Exit() end
  Procedure.name = name
  Procedure.mode = mode
  Procedure.current = nextProcedure
  Procedure.data = data
  nextProcedure:Enter(mode, data)
  Discpatch("Procedure_Changed", name, mode)
end

-- Going into a kitchen or out of one is made under the loading cover; the data set for the change
-- belongs to it however long the cover takes to come up.
function ChangeProcedure(name, mode)
  local nextProcedure = procedures[name]
  if nextProcedure == nil then
    GameLog.Error("unknown procedure " .. tostring(name))
    return
  end
  local data = {}
  for k, v in pairs(procedureData) do data[k] = v end
  for k in pairs(data) do procedureData[k] = nil end
  local kitchen = procedures.GameProcedure
  if Procedure.current ~= nil and (Procedure.current == kitchen) ~= (nextProcedure == kitchen) then
    LoadingScreen.Cover(function() SwitchProcedure(name, mode, nextProcedure, data) end)
  else
    SwitchProcedure(name, mode, nextProcedure, data)
  end
end

function SetProcedureData(key, value)
  procedureData[key] = value
end

function GetLuaTable()
  return {}
end
