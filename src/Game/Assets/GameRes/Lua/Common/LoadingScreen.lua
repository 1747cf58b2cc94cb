-- The loading cover between the map and a kitchen, both ways. It is opened at the first change and
-- then stays loaded, hidden between covers. Cover(change) fades it in, makes the change under it and
-- lifts it once everything the change loaded is in; presses and the back key wait meanwhile.
local class = require("Class")
local Screen = require("Screen")

local LoadingScreen = class("LoadingScreen", Screen)
LoadingScreen.entityPath = "Assets/GameRes/GameContent/Main/Prefabs/Loading.prefab"

local cover = nil     -- the table of the open screen
local busy = false    -- from the request of a cover until it has lifted
local queued = nil    -- the change to make once the cover is up
local lifted = {}     -- what waits for the cover to lift

function LoadingScreen:OnShow(node, transform)
  self.node = node
  if busy then LoadingScreen.Play() end
end

function LoadingScreen:OnClose()
  self.node = nil
  if cover == self then cover = nil end
end

function LoadingScreen:IsMapEscape() return false end

function LoadingScreen.Covering() return busy end

function LoadingScreen.Cover(change)
  if busy then
    -- a second change asked for before the cover is up takes the first one's place
    if queued ~= nil then queued = change else change() end
    return
  end
  if not AssetManager.Instance:HasAsset(LoadingScreen.entityPath) then
    change()
    return
  end
  busy = true
  queued = change
  UISystem.Instance:CloseInput()
  if cover == nil then
    cover = LoadingScreen.New()
    cover:Open()
  elseif cover.node ~= nil then
    LoadingScreen.Play()
  end
end

function LoadingScreen.Play()
  cover.node:PlayShow(LoadingScreen.Covered, LoadingScreen.Lifted)
end

function LoadingScreen.Covered()
  local change = queued
  queued = nil
  if change == nil then return end
  -- a failing change must not leave the cover up and the presses held
  local ok, err = xpcall(change, debug.traceback)
  if not ok then GameLog.Error("the change under the loading cover failed: " .. tostring(err)) end
end

function LoadingScreen.Lifted()
  busy = false
  UISystem.Instance:OpenInput()
  local waiting = lifted
  lifted = {}
  for i = 1, #waiting do waiting[i]() end
end

-- Runs fn once the cover has lifted, at once when none is up.
function LoadingScreen.WhenLifted(fn)
  if busy then lifted[#lifted + 1] = fn else fn() end
end

return LoadingScreen
